using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Rendering;

/// <summary>
/// Draws a primitive shape (unit sized, shaped by the transform's scale; see <see cref="PrimitiveGeometry"/>) or a generated mesh with a material.
/// <see cref="Static"/> geometry never moves after the scene loads; the host bakes it into a few large meshes.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Cube;
    public Mesh? Mesh;
    public Material Material = null!;
    public bool Static;
    /// <summary>Drawn in the view-model pass (the player's weapon) on top of the world.</summary>
    public bool ViewModel;
    /// <summary>Faces the camera (sprites, glows).</summary>
    public bool Billboard;
    /// <summary>What is drawn instead of <see cref="Mesh"/> when the object is small on screen (none: always the mesh).</summary>
    public MeshDetail? Detail;

    /// <summary>The host's bookkeeping (which baked chunk holds this renderer); game code leaves it alone.</summary>
    public int HostSlot { get; set; } = -1;

    protected internal override void OnCloned() { HostSlot = -1; }
}
