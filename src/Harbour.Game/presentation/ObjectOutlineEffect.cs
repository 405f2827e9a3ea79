using System.Collections;
using Harbour.Engine.Core;
using Harbour.Engine.Rendering;
using Harbour.Engine.Routines;

namespace Harbour.Game.Presentation;

/// <summary>
/// Blinks an outline around an object that should draw the eye: on for 0.2 s, off for 0.2 s, on
/// real time so it blinks on a paused screen too. It works on the renderer's own copy of its
/// material, so objects that shared it are not affected. Once its object is deactivated it stops
/// for good, keeping the width it had.
/// </summary>
public sealed class ObjectOutlineEffect : Behaviour
{
    public const float OutlineOnWidth = 0.2f;
    public const float BlinkSeconds = 0.2f;

    public Material? ContainerOutlineMat;

    protected override void Start()
    {
        ContainerOutlineMat = GetComponent<MeshRenderer>()?.Material;
        StartRoutine(ShowOutlineEffect());
    }

    private IEnumerator ShowOutlineEffect()
    {
        yield return new WaitRealSeconds(BlinkSeconds);
        while (true)
        {
            ContainerOutlineMat?.SetFloat(Material.OutlineWidthProperty, OutlineOnWidth);
            yield return new WaitRealSeconds(BlinkSeconds);
            ContainerOutlineMat?.SetFloat(Material.OutlineWidthProperty, 0f);
            yield return new WaitRealSeconds(BlinkSeconds);
        }
    }
}
