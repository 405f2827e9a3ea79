using System.Numerics;
using Harbour.Engine.Core;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// Passengers walking from the quay up the gangway onto the dummy cruise ship, one after another,
/// each time the dummy is shown. They walk in real time, as the boarding itself waits in real time.
/// </summary>
public sealed class BoardingPassengers : Behaviour
{
    public Transform[] Passengers = [];

    /// <summary>The walk: quay, gangway foot, gangway top, deck (local to this object).</summary>
    public Vector3[] Path = [];

    public float WalkSpeed = 1.6f;

    /// <summary>Seconds between one passenger setting off and the next.</summary>
    public float Spacing = 0.7f;

    private float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        // The crowd is shared by every port's dummy: it comes along to whichever one boards.
        if (Passengers.Length > 0 && Passengers[0].Parent is { } crowd && crowd.Parent != Transform) crowd.SetParent(Transform, keepWorldPose: false);
        Place();
    }

    protected override void Update()
    {
        _elapsed += Time.RealDeltaTime;
        Place();
    }

    private void Place()
    {
        if (Path.Length < 2) return;
        for (int i = 0; i < Passengers.Length; i++)
        {
            float walked = MathF.Max(0f, _elapsed - i * Spacing) * WalkSpeed;
            var p = Passengers[i];
            p.Owner.SetActive(true);
            for (int k = 1; k < Path.Length; k++)
            {
                float seg = Vector3.Distance(Path[k - 1], Path[k]);
                if (walked <= seg)
                {
                    p.LocalPosition = Vector3.Lerp(Path[k - 1], Path[k], seg > 0f ? walked / seg : 1f);
                    break;
                }
                walked -= seg;
                if (k == Path.Length - 1) p.Owner.SetActive(false);
            }
        }
    }
}
