/*
 * Checks that FrameCodec writes input frames and reads them back unchanged. A record holds the
 * differences from the frame before it, so encoder and decoder must start from the same reset
 * frame and go through the records in order, each keeping its own previous frame. Encode returns
 * the bytes written; Decode returns the bytes read, or -1 when it refuses. Reflection over
 * InputFrame drives the field checks, so a new field is tested without anyone listing it here.
 */
using System.Numerics;
using System.Reflection;
using Nightjar.Platform.Input;
using Nightjar.Platform.Replay;

namespace Nightjar.Platform.Tests.Replay;

public class FrameCodecTests
{
    /// <summary>
    /// Every field of the input frame, whatever it is called, must come back from a recording: a field added to
    /// the frame without its lines in the codec fails here, naming it.
    /// </summary>
    [Fact]
    public void Every_field_of_the_input_frame_survives_the_recording_one_at_a_time_and_all_together()
    {
        var fields = typeof(InputFrame).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        Assert.NotEmpty(fields);
        foreach (var field in fields)
        {
            var start = Fresh();
            var changed = Fresh();
            // One field at a time, so that a field the codec records only when some other field
            // changes too is caught and named.
            Vary(field, changed.Input, seed: 1);
            var back = RoundTrip(start, changed);
            AssertSameFields(changed.Input, back.Input, $"after changing only {field.Name}");
        }

        var all = Fresh();
        foreach (var field in fields) Vary(field, all.Input, seed: 2);
        // These three belong to FrameRecord and not to InputFrame, so the loop over the fields
        // does not reach them.
        all.DeltaTime = 1f / 60f; all.ScreenWidth = 1600; all.ScreenHeight = 900;
        var got = RoundTrip(Fresh(), all);
        AssertSameFields(all.Input, got.Input, "after changing every field");
        Assert.Equal((all.DeltaTime, all.ScreenWidth, all.ScreenHeight), (got.DeltaTime, got.ScreenWidth, got.ScreenHeight));
    }

    [Fact]
    public void A_run_of_frames_decodes_to_the_same_frames_and_an_unchanged_frame_costs_two_bytes()
    {
        var rnd = new Random(7);
        var frames = new List<FrameRecord>();
        for (int i = 0; i < 200; i++)
        {
            var f = Fresh();
            // The values change at different rhythms, so records of many shapes follow one
            // another: the frame time is constant for 100 frames and then random, the width
            // changes once at 150, and focus is lost for frame 120 alone.
            f.DeltaTime = i < 100 ? 1f / 60f : (float)rnd.NextDouble() * 0.05f;
            f.ScreenWidth = i < 150 ? 1280 : 1920; f.ScreenHeight = 720;
            f.Input.Keys[(int)Key.W] = i % 30 < 15;
            f.Input.Buttons[0] = i % 7 == 0;
            f.Input.MouseDelta = i % 3 == 0 ? new Vector2((float)rnd.NextDouble(), -2f) : Vector2.Zero;
            f.Input.MousePosition = new Vector2(i, 2 * i);
            f.Input.HasFocus = i != 120;
            frames.Add(f);
        }
        var bytes = new List<byte>();
        var before = Fresh();
        var buffer = new byte[FrameCodec.MaxRecordBytes];
        foreach (var f in frames)
        {
            int n = FrameCodec.Encode(f, before, buffer);
            bytes.AddRange(buffer.AsSpan(0, n).ToArray());
            // The frame just written becomes the base for the next one; without this the
            // differences would be taken from the wrong frame and the reader would drift away.
            FrameCodec.Copy(f, before);
        }
        var data = bytes.ToArray();
        var reader = Fresh();
        int at = 0;
        foreach (var want in frames)
        {
            // The reader is both the base and the result: it enters holding the previous frame and
            // leaves holding this one. The span runs to the end of the data, so the record itself
            // must tell where it stops.
            int n = FrameCodec.Decode(data.AsSpan(at), reader);
            Assert.True(n > 0);
            at += n;
            AssertSameFields(want.Input, reader.Input, "in a run");
            Assert.Equal(want.DeltaTime, reader.DeltaTime);
            Assert.Equal(want.ScreenWidth, reader.ScreenWidth);
        }
        Assert.Equal(data.Length, at);

        var same = Fresh();
        Assert.Equal(2, FrameCodec.Encode(same, Fresh(), buffer));
    }

    [Fact]
    public void A_frame_cut_short_or_with_unknown_parts_is_refused_not_misread()
    {
        var f = Fresh();
        f.DeltaTime = 0.016f;
        f.Input.MouseDelta = new Vector2(3, 4);
        var buffer = new byte[FrameCodec.MaxRecordBytes];
        int n = FrameCodec.Encode(f, Fresh(), buffer);
        // Tries each shorter length, from no bytes at all up to one byte too few.
        for (int cut = 0; cut < n; cut++) Assert.Equal(-1, FrameCodec.Decode(buffer.AsSpan(0, cut), Fresh()));
        buffer[1] = 0x80;
        Assert.Equal(-1, FrameCodec.Decode(buffer.AsSpan(0, n), Fresh()));
    }

    static FrameRecord Fresh()
    {
        var f = new FrameRecord();
        // Resetting gives both sides the same known start, which the first record of a run is
        // measured against.
        FrameCodec.Reset(f);
        return f;
    }

    static FrameRecord RoundTrip(FrameRecord before, FrameRecord now)
    {
        var buffer = new byte[FrameCodec.MaxRecordBytes];
        // Both callers pass a fresh frame as the first one, so this record is the two-byte
        // unchanged kind and leaves nearly the whole buffer for the second.
        int a = FrameCodec.Encode(before, Fresh(), buffer);
        int b = FrameCodec.Encode(now, before, buffer.AsSpan(a));
        var decoded = Fresh();
        // Given both records, the decoder must consume the first only and return its length.
        Assert.Equal(a, FrameCodec.Decode(buffer.AsSpan(0, a + b), decoded));
        Assert.Equal(b, FrameCodec.Decode(buffer.AsSpan(a, b), decoded));
        // What the replay hands the engine is a copy of the decoded frame.
        var copy = Fresh();
        FrameCodec.Copy(decoded, copy);
        return copy;
    }

    /// <summary>Sets a field to a value other than its fresh one; a type it cannot vary fails the test, asking for both sides to learn it.</summary>
    static void Vary(FieldInfo field, InputFrame frame, int seed)
    {
        var t = field.FieldType;
        var value = field.GetValue(frame);
        switch (value)
        {
            case bool b: field.SetValue(frame, !b); return;
            case int i: field.SetValue(frame, i + 3 + seed); return;
            case float f: field.SetValue(frame, f + 1.25f * seed); return;
            case Vector2 v: field.SetValue(frame, v + new Vector2(2.5f * seed, -1.5f)); return;
            case Vector3 v: field.SetValue(frame, v + new Vector3(2.5f * seed, -1.5f, 4f)); return;
            // Arrays are filled in place with values that depend on the index, so lost or shifted
            // elements show. With seed 1 the true entries are 2, 5, 8 and so on.
            case bool[] a: for (int k = 0; k < a.Length; k++) a[k] = (k + seed) % 3 == 0; return;
            case float[] a: for (int k = 0; k < a.Length; k++) a[k] = 0.25f * (k + seed); return;
            case int[] a: for (int k = 0; k < a.Length; k++) a[k] = k * 7 + seed; return;
        }
        if (t.IsEnum)
        {
            // Takes the highest-valued member, which differs from the fresh value as long as a
            // fresh frame does not already hold it.
            var names = Enum.GetValues(t);
            field.SetValue(frame, names.GetValue(names.Length - 1));
            return;
        }
        Assert.Fail($"InputFrame.{field.Name} is a {t.Name}: teach FrameCodec (and this test) to record it");
    }

    static void AssertSameFields(InputFrame want, InputFrame got, string when)
    {
        foreach (var field in typeof(InputFrame).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            object? a = field.GetValue(want), b = field.GetValue(got);
            // Equals on two arrays would compare references, and a decoded frame has arrays of its
            // own, so they are compared element by element.
            bool same = a is Array x && b is Array y
                ? x.Cast<object>().SequenceEqual(y.Cast<object>())
                : Equals(a, b);
            Assert.True(same, $"InputFrame.{field.Name} did not come back from the recording {when}");
        }
    }
}
