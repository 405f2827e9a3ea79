using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;
using static Harbour.Game.Scenes.Flags.FlagPainter;

namespace Harbour.Game.Scenes.Flags;

/// <summary>
/// The eight flags a ship can fly, in the order of the flag buttons. Each name is also its button's
/// object name, so it keys the flag's stored lock ("France" + "IsLock").
/// </summary>
public static class FlagDesigns
{
    private static readonly Color White = Color.FromHex("#FFFFFF");
    private static readonly Color Red = Color.FromHex("#D52B1E");
    private static readonly Color FrenchBlue = Color.FromHex("#002395");
    private static readonly Color GreekBlue = Color.FromHex("#0D5EAF");
    private static readonly Color ItalianGreen = Color.FromHex("#009246");
    private static readonly Color Yellow = Color.FromHex("#F1BF00");
    private static readonly Color Grey = Color.FromHex("#9EA7AE");

    private static readonly (string Name, Design Design)[] All =
    [
        ("France", (x, _) => x < 0.5f ? FrenchBlue : x < 1f ? White : Red),
        ("Italy", (x, _) => x < 0.5f ? ItalianGreen : x < 1f ? White : Red),
        ("Greece", Greece),
        ("Spain", (_, y) => y < 0.25f || y >= 0.75f ? Red : Yellow),
        ("Turkey", (x, y) => InCrescent(x, y, 0.5f, 0.5f, 0.25f, 0.5625f, 0.2f) || InStar(x, y, 0.83f, 0.5f, 0.125f, 180f) ? White : Red),
        ("Tunisia", Tunisia),
        ("Monaco", (_, y) => y < 0.5f ? Red : White),
        ("Malta", Malta),
    ];

    /// <summary>Flag names in button order.</summary>
    public static IReadOnlyList<string> Names { get; } = All.Select(f => f.Name).ToArray();

    public static int Count => All.Length;

    // Painted on first use and shared: nothing ever writes to a flag's pixels afterwards.
    private static readonly Lazy<Texture>[] Textures =
        All.Select(f => new Lazy<Texture>(() => Paint(f.Name, f.Design), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();

    public static Texture Texture(int index) => Textures[index].Value;

    // Nine stripes, blue first, and a blue canton five stripes deep with a white cross.
    private static Color Greece(float x, float y)
    {
        const float stripe = 1f / 9f;
        float canton = 5f * stripe;
        if (x < canton && y < canton)
        {
            bool cross = MathF.Abs(x - canton * 0.5f) < stripe * 0.5f || MathF.Abs(y - canton * 0.5f) < stripe * 0.5f;
            return cross ? White : GreekBlue;
        }
        return (int)(y / stripe) % 2 == 0 ? GreekBlue : White;
    }

    // A white disc on red, holding a red crescent and star.
    private static Color Tunisia(float x, float y)
    {
        const float cx = 0.75f, cy = 0.5f;
        if (!InCircle(x, y, cx, cy, 0.25f)) return Red;
        if (InCrescent(x, y, cx - 0.02f, cy, 0.19f, cx + 0.03f, 0.15f)) return Red;
        return InStar(x, y, cx + 0.06f, cy, 0.09f, 180f) ? Red : White;
    }

    // White at the hoist, red at the fly, a grey cross badge edged in red in the upper hoist.
    private static Color Malta(float x, float y)
    {
        if (x >= 0.75f) return Red;
        float bx = x - 0.17f, by = y - 0.17f;
        if (MathF.Abs(bx) < 0.1f && MathF.Abs(by) < 0.1f)
        {
            bool edge = MathF.Abs(bx) > 0.085f || MathF.Abs(by) > 0.085f;
            if (edge) return Red;
            bool arm = MathF.Abs(bx) < 0.025f || MathF.Abs(by) < 0.025f;
            return arm ? Grey : White;
        }
        return White;
    }
}
