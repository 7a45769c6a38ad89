namespace Tessaline.Engine;

/// <summary>What a host brings to the shared <see cref="FrameLoop"/>: the parts of a frame that are its
/// own. The window reads the keyboard, mouse and focus, draws through the graphics card and presents;
/// the headless host advances its manual clock and answers read-backs without drawing.</summary>
/// <remarks>Called on the thread that runs the frames, in the order the loop gives.</remarks>
public interface IFrameBackend
{
    /// <summary>True once the host's window was asked to close (the loop then ends the game).</summary>
    bool IsClosing { get; }

    /// <summary>Step 1's host part, before the runtime's frame begins: input and focus.</summary>
    void PollInput(EngineRuntime runtime);

    /// <summary>Step 8: cameras into textures, the main camera, the interface, then the immediate-mode
    /// pass (<see cref="EngineRuntime.RunGuiPass"/>). <paramref name="lastFrame"/> is set on the frame a
    /// frame limit ends the run with.</summary>
    void Draw(EngineRuntime runtime, bool lastFrame);

    /// <summary>Shows the drawn frame, before the end of the frame (step 9) is applied.</summary>
    void Present(EngineRuntime runtime);
}
