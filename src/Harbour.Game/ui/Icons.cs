using Harbour.Engine.Rendering;

namespace Harbour.Game.Ui;

/// <summary>
/// The kit's drawn icons, painted on first use and shared. They are assets: painted once per
/// process and never written to again, so sharing them between worlds is safe.
/// </summary>
public static class Icons
{
    private static readonly Lazy<Texture>[] Cache =
        Enum.GetValues<Icon>().Select(i => new Lazy<Texture>(() => IconPainter.Paint(i), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();

    public static Texture Get(Icon icon) => Cache[(int)icon].Value;
}
