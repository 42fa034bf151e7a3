using Nightjar.Platform.Engine;

namespace Nightjar.Desktop.Rendering;

/// <summary>Where in the drawn world a <see cref="ISceneDrawer"/> is called, in frame order.</summary>
internal enum RenderStage
{
    /// <summary>Opaque, depth written, before the sky fills what is left.</summary>
    Opaque,
    /// <summary>Blended, depth tested but not written, after the transparent statics and moving objects.</summary>
    Transparent,
    /// <summary>Into the sun's live shadow map, before anything else (High): casters draw their shape through the frame's drawer.</summary>
    Shadow,
}

/// <summary>
/// A drawer of one kind of scene component the renderer does not know itself (skinned characters, effects):
/// it claims components of its kind among those the walk meets and is handed the kept list of them when it changes, queues what is in view each frame and
/// draws at the stages it wants. Registered with the scene renderer's <c>Add</c>.
/// </summary>
internal interface ISceneDrawer : IDisposable
{
    /// <summary>Whether an enabled component on an active object is this drawer's (a question of its kind only).</summary>
    DrawerClaim Claim(Component component);

    /// <summary>
    /// What it claims among what is on changed: <paramref name="kept"/> holds all of it, in walk order (the walk's
    /// own list: read it now, it changes later).
    /// </summary>
    void Keep(IReadOnlyList<Component> kept);

    /// <summary>Each frame before anything is drawn: cull and queue (no GL yet, so it costs only this thread).</summary>
    void Prepare(in FrameContext frame);

    /// <summary>Draws what was queued for <paramref name="stage"/>.</summary>
    void Draw(RenderStage stage, in FrameContext frame);

    /// <summary>A new scene: everything of the old one is let go.</summary>
    void Clear();
}
