using Harbour.Engine.Input;

namespace Harbour.Engine.Core;

public sealed partial class World
{
    private InputState? _input;

    /// <summary>Keyboard, pointer and gamepad as the host fed them before this frame.</summary>
    public InputState Input => _input ??= new InputState(this);

    /// <summary>The frame's input step: edges for this frame, then pointer events and key shortcuts to the UI.</summary>
    partial void DispatchInput()
    {
        Input.BeginFrame();
        Options.Replay?.InputTaken(Input);
        Ui.Dispatch(Input);
    }
}
