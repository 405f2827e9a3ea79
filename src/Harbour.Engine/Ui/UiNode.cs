using Harbour.Engine.Core;

namespace Harbour.Engine.Ui;

/// <summary>One visited object in a canvas walk: its space, its screen box and the clip that applies to it (screen pixels, Y up).</summary>
internal readonly record struct UiNode(SceneObject Object, UiSpace Space, UiBox Screen, bool HasClip, UiBox Clip);
