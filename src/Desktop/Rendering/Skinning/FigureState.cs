using System.Numerics;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Rendering.Skinning;

/// <summary>
/// What was last written for one figure: where in the shared buffer, at which level, from which pose. A figure laid
/// out in the same place as the frame before, whose pose, placement, tint and (with a rim) eye have not moved by
/// more than would show on screen, keeps its vertices on the GPU as they are.
/// </summary>
internal sealed class FigureState
{
    /// <summary>Pose and placement differences below this (metres, or matrix entries) are never redrawn.</summary>
    public const float Still = 1e-5f;

    public SkinnedMesh? Mesh;
    public int Page = -1, Start, IndexStart;
    /// <summary>The frame it was last laid out in.</summary>
    public long Frame = -1;
    public Matrix4x4 Body;
    public readonly Matrix4x4[] Palette = new Matrix4x4[SkinnedDrawer.MaxJoints];
    public int Joints;
    public Vector3 Eye;
    public uint Tint;
    public float Rim;

    public void Reset() { Mesh = null; Page = -1; Frame = -1; Joints = 0; }

    /// <summary>True when the slot of last frame holds this figure at this level.</summary>
    public bool SameSlot(SkinnedMesh mesh, int page, int start, int indexStart, long frame) =>
        Frame == frame - 1 && ReferenceEquals(Mesh, mesh) && Page == page && Start == start && IndexStart == indexStart;

    /// <summary>
    /// True when what the vertices were made from has not moved by more than <paramref name="slack"/> (summed over a
    /// matrix's entries: about metres at the figure's size) and, with a rim, the eye by more than <paramref name="eyeSlack"/>
    /// metres. Compared with what was last bent, so the error never grows past the slack.
    /// </summary>
    public bool Unchanged(in Matrix4x4 body, ReadOnlySpan<Matrix4x4> palette, uint tint, float rim, Vector3 eye, float slack = Still, float eyeSlack = Still)
    {
        if (tint != Tint || rim != Rim || palette.Length != Joints || !Near(body, Body, slack)) return false;
        if (rim > 0f && Vector3.DistanceSquared(eye, Eye) > eyeSlack * eyeSlack) return false;
        for (int j = 0; j < palette.Length; j++) if (!Near(palette[j], Palette[j], slack)) return false;
        return true;
    }

    public void Remember(in Matrix4x4 body, ReadOnlySpan<Matrix4x4> palette, uint tint, float rim, Vector3 eye)
    {
        Body = body; Tint = tint; Rim = rim; Eye = eye; Joints = palette.Length;
        palette.CopyTo(Palette);
    }

    static bool Near(in Matrix4x4 a, in Matrix4x4 b, float slack)
    {
        var d = a - b;
        return MathF.Abs(d.M11) + MathF.Abs(d.M12) + MathF.Abs(d.M13) + MathF.Abs(d.M21) + MathF.Abs(d.M22) + MathF.Abs(d.M23) +
               MathF.Abs(d.M31) + MathF.Abs(d.M32) + MathF.Abs(d.M33) + MathF.Abs(d.M41) + MathF.Abs(d.M42) + MathF.Abs(d.M43) <= slack;
    }
}
