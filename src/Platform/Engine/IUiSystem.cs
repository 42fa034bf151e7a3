namespace Nightjar.Platform.Engine;

/// <summary>The UI as the frame sees it: pointer and keys once a frame, and a reset when a scene ends.</summary>
public interface IUiSystem
{
    void ProcessInput(Nightjar.Platform.Input.InputState input);
    void OnSceneChanged();
}
