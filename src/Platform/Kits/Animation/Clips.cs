/*
 * Builds the humanoid's clips once, as shared static data that can be reused because Clip.Sample
 * writes only into the pose it is given. The gaits come from key helpers called with mirrored or
 * swapped leg values; the other clips list their keys directly. A joint left out of one key but
 * named in another eases to or from rest, and naming it even with zero turns puts it in the clip's
 * Joints mask. Clips that don't loop hold their last key once the phase reaches 1, and those with
 * a single key give the same pose at any phase.
 */
namespace Nightjar.Platform.Kits.Animation;

/// <summary>
/// The humanoid's clips, written as key poses. Locomotion cycles hold two steps; their stride (metres a cycle
/// covers) is what keeps the planted foot still: a cycle advances by ground distance, not by time.
/// </summary>
public static class Clips
{
    /// <summary>
    /// Tied to the leg swing in Walk: 0.75 m of ground is half a cycle, one step. Widening the
    /// swing without raising this makes the planted foot slide.
    /// </summary>
    public const float WalkStride = 1.5f;
    public const float RunStride = 2.0f;
    public const float CrouchStride = 1.1f;

    /// <summary>
    /// The sign of x depends on which way a bone points. Limbs hang down, so positive swings them
    /// forward; the spine, neck and head point up, so negative bends them forward.
    /// </summary>
    const Joint P = Joint.Pelvis, S = Joint.Spine, C = Joint.Chest, N = Joint.Neck, H = Joint.Head;
    /// <summary>
    /// Negative z spreads the left arm outwards and positive z the right one.
    /// </summary>
    const Joint UAL = Joint.UpperArmL, LAL = Joint.LowerArmL, UAR = Joint.UpperArmR, LAR = Joint.LowerArmR, HL = Joint.HandL;
    /// <summary>
    /// Knees bend with negative x. A sole is level when thigh, shin and foot turns cancel, as in
    /// Idle: 2 - 4 + 2 = 0.
    /// </summary>
    const Joint ULL = Joint.UpperLegL, LLL = Joint.LowerLegL, FL = Joint.FootL, ULR = Joint.UpperLegR, LLR = Joint.LowerLegR, FR = Joint.FootR;

    /// <summary>
    /// The neck's -1.5 offsets most of the chest's 2 degrees, so the head barely tips. Each half of
    /// the loop takes 1.6 s.
    /// </summary>
    public static readonly Clip Idle = new("idle", 3.2f, true,
        new Key(0f, (C, 0f, 0f, 0f), (UAL, 2f, 0f, -6f), (UAR, 2f, 0f, 6f), (LAL, 8f, 0f, 0f), (LAR, 8f, 0f, 0f), (ULL, 2f, 0f, -2f), (ULR, 2f, 0f, 2f), (LLL, -4f, 0f, 0f), (LLR, -4f, 0f, 0f), (FL, 2f, 0f, 0f), (FR, 2f, 0f, 0f)),
        new Key(0.5f, (C, 2f, 0f, 0f), (N, -1.5f, 0f, 0f), (UAL, 3f, 0f, -8f), (UAR, 3f, 0f, 8f), (LAL, 10f, 0f, 0f), (LAR, 10f, 0f, 0f), (ULL, 2f, 0f, -2f), (ULR, 2f, 0f, 2f), (LLL, -4f, 0f, 0f), (LLR, -4f, 0f, 0f), (FL, 2f, 0f, 0f), (FR, 2f, 0f, 0f)) { Pelvis = new(0f, -0.005f, 0f) });

    /// <summary>
    /// The legs at their widest: a positive side puts the left leg in front and swings the left arm
    /// back. The trailing leg gets 0.8 of the swing, so 26 gives 26 and -20.8. Pelvis 6, spine -4
    /// and chest -4 add up to -2, turning the shoulders against the hips. Lean is split evenly
    /// between spine and chest.
    /// </summary>
    static Key WalkContact(float t, float side, float swing, float knee, float arm, float lean, float drop) =>
        new(t, (P, 0f, 6f * side, 0f), (S, lean * 0.5f, -4f * side, 0f), (C, lean * 0.5f, -4f * side, 0f),
            (side > 0 ? ULL : ULR, swing, 0f, 0f), (side > 0 ? LLL : LLR, -knee * 0.2f, 0f, 0f), (side > 0 ? FL : FR, 12f, 0f, 0f),
            (side > 0 ? ULR : ULL, -swing * 0.8f, 0f, 0f), (side > 0 ? LLR : LLL, -knee * 0.6f, 0f, 0f), (side > 0 ? FR : FL, -14f, 0f, 0f),
            (side > 0 ? UAL : UAR, -arm, 0f, -5f * side), (side > 0 ? UAR : UAL, arm, 0f, -5f * side), (LAL, 15f + arm * 0.6f, 0f, 0f), (LAR, 15f + arm * 0.6f, 0f, 0f))
        { Pelvis = new(0f, -drop, 0f) };

    /// <summary>
    /// Takes the side of the contact before it: that leg now stands nearly straight while the other
    /// folds and swings through. The standing foot is not named, so it eases back to rest, as does
    /// the pelvis turn.
    /// </summary>
    static Key WalkPass(float t, float side, float lift, float knee, float lean, float rise) =>
        new(t, (S, lean * 0.5f, 0f, 0f), (C, lean * 0.5f, 0f, 0f),
            (side > 0 ? ULL : ULR, -5f, 0f, 0f), (side > 0 ? LLL : LLR, -6f, 0f, 0f),
            (side > 0 ? ULR : ULL, lift, 0f, 0f), (side > 0 ? LLR : LLL, -knee, 0f, 0f), (side > 0 ? FR : FL, 5f, 0f, 0f),
            (UAL, 0f, 0f, -5f), (UAR, 0f, 0f, 5f), (LAL, 18f, 0f, 0f), (LAR, 18f, 0f, 0f))
        { Pelvis = new(0f, rise, 0f) };

    /// <summary>
    /// The second half repeats the first with side flipped, and the last pass leads back into the
    /// contact at 0. The pelvis moves between -0.03 and 0.01, rising twice a cycle.
    /// </summary>
    public static readonly Clip Walk = new("walk", 1f, true,
        WalkContact(0f, 1f, 26f, 10f, 18f, -3f, 0.03f), WalkPass(0.25f, 1f, 20f, 55f, -3f, 0.01f),
        WalkContact(0.5f, -1f, 26f, 10f, 18f, -3f, 0.03f), WalkPass(0.75f, -1f, 20f, 55f, -3f, 0.01f));

    /// <summary>
    /// Contacts fall at the same phases as in Walk, left leg in front at 0, so the two cycles line
    /// up at equal phase.
    /// </summary>
    public static readonly Clip Run = new("run", 1f, true,
        WalkContact(0f, 1f, 42f, 25f, 40f, -12f, 0.06f), WalkPass(0.25f, 1f, 45f, 105f, -12f, 0.04f),
        WalkContact(0.5f, -1f, 42f, 25f, 40f, -12f, 0.06f), WalkPass(0.75f, -1f, 45f, 105f, -12f, 0.04f));

    /// <summary>
    /// l and r are added to the thighs, and half of each to the knees, so a leg swung forward also
    /// straightens: l = 22 gives 92 and -94. The left leg's 70, -105 and 35 cancel, leaving its
    /// sole level in pitch at l = 0. The neck's 12 takes back part of the torso's 20 degree forward
    /// bend.
    /// </summary>
    static Key CrouchKey(float t, float l, float r) =>
        new(t, (S, -12f, 0f, 0f), (C, -8f, 0f, 0f), (N, 12f, 0f, 0f),
            (ULL, 70f + l, 0f, -6f), (LLL, -105f + l * 0.5f, 0f, 0f), (FL, 35f, 0f, 0f),
            (ULR, 50f + r, 0f, 6f), (LLR, -115f + r * 0.5f, 0f, 0f), (FR, 60f, 0f, 0f),
            (UAL, 10f, 0f, -8f), (UAR, 10f, 0f, 8f), (LAL, 30f, 0f, 0f), (LAR, 30f, 0f, 0f))
        { Pelvis = new(0f, -0.36f, 0.05f) };

    /// <summary>
    /// Only the legs stir here, thighs by 2 degrees and knees by 1.
    /// </summary>
    public static readonly Clip Crouch = new("crouch", 3f, true, CrouchKey(0f, 0f, 0f), CrouchKey(0.5f, 2f, 2f));

    /// <summary>
    /// The offsets swap legs at 0.5, with the left leg in front at 0 as in Walk. Both passing keys
    /// are the same pose.
    /// </summary>
    public static readonly Clip CrouchWalk = new("crouch walk", 1f, true,
        CrouchKey(0f, 22f, -18f), CrouchKey(0.25f, 5f, 5f), CrouchKey(0.5f, -18f, 22f), CrouchKey(0.75f, 5f, 5f));

    /// <summary>Civilian taking cover where they stand: crouched low, arms over the head.</summary>
    public static readonly Clip Cower = new("cower", 1.6f, true,
        new Key(0f, (S, -28f, 0f, 0f), (C, -22f, 0f, 0f), (N, -20f, 0f, 0f), (H, -10f, 0f, 0f),
            (ULL, 95f, 0f, -8f), (LLL, -140f, 0f, 0f), (FL, 45f, 0f, 0f), (ULR, 95f, 0f, 8f), (LLR, -140f, 0f, 0f), (FR, 45f, 0f, 0f),
            (UAL, 150f, 0f, -25f), (LAL, 110f, 0f, 0f), (UAR, 150f, 0f, 25f), (LAR, 110f, 0f, 0f)) { Pelvis = new(0f, -0.5f, 0.08f) },
        new Key(0.5f, (S, -30f, 0f, 0f), (C, -24f, 0f, 2f), (N, -20f, 0f, 0f), (H, -10f, 0f, 0f),
            (ULL, 95f, 0f, -8f), (LLL, -140f, 0f, 0f), (FL, 45f, 0f, 0f), (ULR, 95f, 0f, 8f), (LLR, -140f, 0f, 0f), (FR, 45f, 0f, 0f),
            (UAL, 148f, 0f, -27f), (LAL, 112f, 0f, 0f), (UAR, 148f, 0f, 27f), (LAR, 112f, 0f, 0f)) { Pelvis = new(0f, -0.51f, 0.08f) });

    /// <summary>Upper body of someone running from gunfire: hunched, hands over the head.</summary>
    public static readonly Clip FleeArms = new("flee arms", 1f, false,
        new Key(0f, (S, -10f, 0f, 0f), (C, -8f, 0f, 0f), (N, -5f, 0f, 0f), (UAL, 140f, 0f, -30f), (LAL, 115f, 0f, 0f), (UAR, 140f, 0f, 30f), (LAR, 115f, 0f, 0f)));

    /// <summary>Hands up: innocents caught in the open.</summary>
    public static readonly Clip Surrender = new("surrender", 1f, false,
        new Key(0f, (UAL, 20f, 0f, -100f), (LAL, 0f, 0f, 0f), (HL, 0f, 0f, 0f), (UAR, 20f, 0f, 100f), (LAR, 0f, 0f, 0f)));

    /// <summary>Right arm's overhand throw, wind-up to release.</summary>
    public static readonly Clip Throw = new("throw", 0.9f, false,
        new Key(0f, (C, 0f, 0f, 0f), (UAR, 20f, 0f, 10f), (LAR, 40f, 0f, 0f)),
        new Key(0.35f, (S, 6f, -10f, 0f), (C, 8f, -20f, 0f), (UAR, 150f, 0f, 35f), (LAR, 100f, 0f, 0f)),
        new Key(0.6f, (S, -8f, 10f, 0f), (C, -10f, 15f, 0f), (UAR, 100f, 0f, 5f), (LAR, 10f, 0f, 0f)),
        new Key(1f, (C, 0f, 0f, 0f), (UAR, 20f, 0f, 10f), (LAR, 40f, 0f, 0f)));

    /// <summary>Limp limbs of a body falling backwards (arms thrown up and out).</summary>
    public static readonly Clip DeathBack = new("death back", 1f, false,
        new Key(0f, (S, 6f, 0f, 0f), (H, 15f, 0f, 0f), (UAL, 30f, 0f, -40f), (UAR, 30f, 0f, 40f), (LAL, 20f, 0f, 0f), (LAR, 20f, 0f, 0f), (ULL, 10f, 0f, -5f), (LLL, -20f, 0f, 0f)),
        new Key(1f, (S, 10f, 0f, 0f), (C, 6f, 0f, 0f), (H, 25f, 15f, 0f), (UAL, 100f, 0f, -70f), (UAR, 80f, 0f, 80f), (LAL, 30f, 0f, 0f), (LAR, 15f, 0f, 0f),
            (ULL, 20f, 0f, -10f), (LLL, -35f, 0f, 0f), (ULR, -5f, 0f, 8f), (LLR, -10f, 0f, 0f), (FL, -20f, 0f, 0f), (FR, -25f, 0f, 0f)));

    /// <summary>Limp limbs of a body falling forwards (knees give, arms go down in front).</summary>
    public static readonly Clip DeathForward = new("death forward", 1f, false,
        new Key(0f, (S, -10f, 0f, 0f), (C, -8f, 0f, 0f), (ULL, 30f, 0f, 0f), (LLL, -50f, 0f, 0f), (ULR, 20f, 0f, 0f), (LLR, -40f, 0f, 0f)),
        new Key(1f, (S, -10f, 0f, 0f), (C, -6f, 8f, 0f), (H, -20f, 25f, 0f), (UAL, 150f, 0f, -30f), (UAR, 120f, 0f, 45f), (LAL, 20f, 0f, 0f), (LAR, 30f, 0f, 0f),
            (ULL, 5f, 0f, -6f), (LLL, -10f, 0f, 0f), (ULR, 0f, 0f, 8f), (LLR, -30f, 0f, 0f), (FL, -40f, 0f, 0f), (FR, -40f, 0f, 0f)));

    /// <summary>Limp limbs of a body spun to one side (mirrored for the other).</summary>
    public static readonly Clip DeathSide = new("death side", 1f, false,
        new Key(0f, (S, 0f, 0f, 10f), (C, 0f, 0f, 8f), (ULL, 20f, 0f, -10f), (LLL, -40f, 0f, 0f)),
        new Key(1f, (S, 0f, 10f, 14f), (C, 0f, 10f, 10f), (H, 10f, 0f, 30f), (UAL, 40f, 0f, -95f), (UAR, 60f, 0f, 30f), (LAL, 10f, 0f, 0f), (LAR, 60f, 0f, 0f),
            (ULL, 30f, 0f, -15f), (LLL, -60f, 0f, 0f), (ULR, 10f, 0f, 5f), (LLR, -20f, 0f, 0f)));
}
