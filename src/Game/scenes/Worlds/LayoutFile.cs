/*
 * Turns mission plans into JSON text and back, keeping nothing between calls. Write walks the
 * plans in order and builds the text by hand with small formatting helpers. Parse checks the
 * episode and the number of missions, then hands each object to Mission, which fills a LevelPlan
 * through typed readers. The readers take a "where" path that grows on the way down, such as
 * "mission 3, squads[1].patrol[0]", so that a fault names its own entry. A field added to one
 * direction needs its counterpart in the other, under the same property name.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Scenes.Worlds;

/// <summary>
/// The text form of an episode's twenty mission layouts: one JSON object per mission with the player's start,
/// the squads (leader first, an optional patrol), the lone posts, the civilians, the companion, the reinforcement
/// points and the wave table, the two bomb places, the ammunition crates and the medical kits. Positions are [x, y, z] in metres,
/// yaws in degrees (0 north along -z, 90 east), kinds by name. Written one entry a line so a change reads as a diff.
/// </summary>
public static class LayoutFile
{
    /// <summary>A fault in a layout file: where it is (mission and entry) and what is wrong.</summary>
    public sealed class LayoutException(string message) : Exception(message);

    /// <summary>
    /// Missions are numbered from 0 by their place in the list, which is the numbering Parse
    /// expects. The Skill of a plan is not written, so a plan read back holds the LevelPlan default
    /// until a caller sets it. Line ends are a plain \n on every platform, which keeps diffs quiet.
    /// </summary>
    public static string Write(int episode, IReadOnlyList<LevelPlan> plans, IReadOnlyList<string>? names = null)
    {
        var b = new StringBuilder();
        b.Append("{\n  \"episode\": ").Append(I(episode)).Append(",\n  \"missions\": [\n");
        for (int n = 0; n < plans.Count; n++)
        {
            var p = plans[n];
            b.Append("    {\n");
            b.Append("      \"mission\": ").Append(I(n)).Append(",\n");
            // The name is for people reading the file, since Parse never looks at it. Serialize
            // adds the quotation marks and escapes the text. A names list shorter than the plans
            // leaves the later missions unnamed.
            if (names != null && n < names.Count) b.Append("      \"name\": ").Append(JsonSerializer.Serialize(names[n])).Append(",\n");
            b.Append("      \"spawn\": ").Append(V(p.Spawn)).Append(", \"spawnYaw\": ").Append(F(p.SpawnYaw)).Append(",\n");
            b.Append("      \"squads\": [\n");
            for (int i = 0; i < p.Squads.Count; i++)
            {
                var s = p.Squads[i];
                b.Append("        { \"at\": ").Append(V(s.At)).Append(", \"yaw\": ").Append(F(s.Yaw)).Append(", \"kinds\": ").Append(Kinds(s.Kinds));
                // An empty patrol is left out just like a null one, so it comes back as null after
                // a round trip.
                if (s.Patrol is { Length: > 0 }) b.Append(", \"patrol\": ").Append(Points(s.Patrol));
                // JSON as written here has a comma between entries but none after the last: with
                // three squads, i = 0 and 1 get one and i = 2 does not.
                b.Append(" }").Append(i + 1 < p.Squads.Count ? ",\n" : "\n");
            }
            b.Append("      ],\n      \"posts\": [\n");
            for (int i = 0; i < p.Posts.Count; i++)
            {
                var s = p.Posts[i];
                b.Append("        { \"at\": ").Append(V(s.At)).Append(", \"yaw\": ").Append(F(s.Yaw)).Append(", \"kind\": \"").Append(s.Kind.ToString()).Append("\" }")
                    .Append(i + 1 < p.Posts.Count ? ",\n" : "\n");
            }
            b.Append("      ],\n");
            b.Append("      \"innocents\": ").Append(Points(p.Innocents)).Append(",\n");
            b.Append("      \"companion\": ").Append(p.Companion is { } c ? V(c) : "null").Append(",\n");
            b.Append("      \"wavePoints\": ").Append(Points(p.WavePoints)).Append(",\n");
            b.Append("      \"waves\": [");
            for (int i = 0; i < p.Waves.Length; i++) b.Append(i == 0 ? "" : ", ").Append(Kinds(p.Waves[i].Slots));
            b.Append("],\n");
            b.Append("      \"bombs\": [").Append(V(p.BombSpot0)).Append(", ").Append(V(p.BombSpot1)).Append("],\n");
            b.Append("      \"crates\": ").Append(Points(p.Crates)).Append(",\n");
            b.Append("      \"medkits\": ").Append(Points(p.Medkits)).Append('\n');
            b.Append("    }").Append(n + 1 < plans.Count ? ",\n" : "\n");
        }
        b.Append("  ]\n}\n");
        return b.ToString();
    }

    /// <summary>
    /// Reads an episode's layouts. Throws <see cref="LayoutException"/> naming the mission and the entry at the
    /// first fault: not JSON, a missing or mistyped field, an unknown enemy kind, the wrong number of missions.
    /// </summary>
    public static LevelPlan[] Parse(string text, int episode, int missions)
    {
        JsonDocument doc;
        // Comments and trailing commas are let through, so a file edited by hand may hold both,
        // though the next Write drops the comments. LineNumber counts from 0, hence the + 1 to
        // match what an editor shows.
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new LayoutException($"not valid JSON (line {e.LineNumber + 1}: {e.Message})"); }
        // Elements are only views into the document and die with it. The plans can outlive this
        // block because the readers copy everything into vectors, floats, enum values and new
        // arrays.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LayoutException("the file holds no object");
            if (Prop(root, "episode", "the file") is var ep && (ep.ValueKind != JsonValueKind.Number || ep.GetInt32() != episode))
                throw new LayoutException($"\"episode\" is not {episode}");
            var list = Prop(root, "missions", "the file");
            if (list.ValueKind != JsonValueKind.Array) throw new LayoutException("\"missions\" is not a list");
            // Checked before the loop because plans has exactly this many places and n indexes it
            // without a further test.
            if (list.GetArrayLength() != missions) throw new LayoutException($"{list.GetArrayLength()} missions, not {missions}");
            var plans = new LevelPlan[missions];
            int n = 0;
            foreach (var m in list.EnumerateArray())
            {
                string where = "mission " + I(n);
                if (m.ValueKind != JsonValueKind.Object) throw new LayoutException($"{where}: not an object");
                // The number may be left out, but when present it must equal the position counted
                // from 0: the third object has to say 2. This catches a mission that was moved or
                // inserted without renumbering.
                if (m.TryGetProperty("mission", out var num) && (num.ValueKind != JsonValueKind.Number || num.GetInt32() != n))
                    throw new LayoutException($"{where}: \"mission\" says {num}, expected {n} (missions go in order)");
                plans[n] = Mission(m, where);
                n++;
            }
            return plans;
        }
    }

    /// <summary>
    /// Fields are read in a fixed order, and the first fault ends the reading, so a file with
    /// several faults reports them one run at a time. The order in the JSON itself does not matter,
    /// as properties are looked up by name.
    /// </summary>
    static LevelPlan Mission(JsonElement m, string where)
    {
        var plan = new LevelPlan { Spawn = Vec(Prop(m, "spawn", where), where + ", spawn"), SpawnYaw = Num(Prop(m, "spawnYaw", where), where + ", spawnYaw") };
        int i = 0;
        foreach (var s in Arr(m, "squads", where))
        {
            string at = $"{where}, squads[{i++}]";
            var kinds = KindList(Prop(s, "kinds", at), at + ".kinds");
            if (kinds.Length == 0) throw new LayoutException($"{at}: a squad needs at least its leader");
            if (Array.IndexOf(kinds, EnemyKind.None) >= 0) throw new LayoutException($"{at}.kinds: \"None\" is only for an empty wave slot");
            // TryGetProperty throws on anything but an object; the Prop call for "kinds" above has
            // already ruled that out. A missing or null patrol gives null.
            Vector3[]? patrol = s.TryGetProperty("patrol", out var pr) && pr.ValueKind != JsonValueKind.Null ? Vecs(pr, at + ".patrol") : null;
            plan.Squads.Add(new SquadPlan(Vec(Prop(s, "at", at), at + ".at"), Num(Prop(s, "yaw", at), at + ".yaw"), kinds, patrol));
        }
        i = 0;
        foreach (var s in Arr(m, "posts", where))
        {
            string at = $"{where}, posts[{i++}]";
            var kind = Kind(Prop(s, "kind", at), at + ".kind");
            if (kind == EnemyKind.None) throw new LayoutException($"{at}.kind: \"None\" is only for an empty wave slot");
            plan.Posts.Add(new PostPlan(Vec(Prop(s, "at", at), at + ".at"), Num(Prop(s, "yaw", at), at + ".yaw"), kind));
        }
        plan.Innocents.AddRange(Vecs(Prop(m, "innocents", where), where + ", innocents"));
        // Write puts null here when there is no companion; a missing property means the same.
        if (m.TryGetProperty("companion", out var comp) && comp.ValueKind != JsonValueKind.Null) plan.Companion = Vec(comp, where + ", companion");
        plan.WavePoints = Vecs(Prop(m, "wavePoints", where), where + ", wavePoints");
        var waves = Prop(m, "waves", where);
        if (waves.ValueKind != JsonValueKind.Array) throw new LayoutException($"{where}, waves: not a list");
        var table = new List<Wave>();
        i = 0;
        foreach (var w in waves.EnumerateArray())
        {
            var slots = KindList(w, $"{where}, waves[{i}]");
            // The length is tested first so that slots[0] exists. Only the lead slot must be
            // filled: ["Rifleman", "None"] passes, while ["None", "Gunner"] is refused.
            if (slots.Length == 0 || slots[0] == EnemyKind.None) throw new LayoutException($"{where}, waves[{i}]: a wave needs a first kind");
            table.Add(new Wave(slots));
            i++;
        }
        plan.Waves = table.ToArray();
        var bombs = Vecs(Prop(m, "bombs", where), where + ", bombs");
        if (bombs.Length != 2) throw new LayoutException($"{where}, bombs: {bombs.Length} places, not 2");
        plan.BombSpot0 = bombs[0];
        plan.BombSpot1 = bombs[1];
        // Crates and medkits may be missing, which leaves the plan's lists empty. Unlike patrol
        // and companion, an explicit null is refused, because Vecs accepts only an array.
        if (m.TryGetProperty("crates", out var crates)) plan.Crates.AddRange(Vecs(crates, where + ", crates"));
        if (m.TryGetProperty("medkits", out var kits)) plan.Medkits.AddRange(Vecs(kits, where + ", medkits"));
        return plan;
    }

    static JsonElement Prop(JsonElement o, string name, string where)
    {
        if (o.ValueKind != JsonValueKind.Object) throw new LayoutException($"{where}: not an object");
        if (!o.TryGetProperty(name, out var v)) throw new LayoutException($"{where}: \"{name}\" is missing");
        return v;
    }

    static JsonElement.ArrayEnumerator Arr(JsonElement o, string name, string where)
    {
        var v = Prop(o, name, where);
        if (v.ValueKind != JsonValueKind.Array) throw new LayoutException($"{where}, {name}: not a list");
        return v.EnumerateArray();
    }

    static float Num(JsonElement v, string where)
    {
        // The kind is tested first because TryGetDouble throws on an element that is not a number.
        // IsFinite turns down a literal too large for a double, such as 1e999, which is read as
        // infinity.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d)) throw new LayoutException($"{where}: not a number");
        return (float)d;
    }

    static Vector3 Vec(JsonElement v, string where)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw new LayoutException($"{where}: not a position [x, y, z]");
        return new Vector3(Num(v[0], where), Num(v[1], where), Num(v[2], where));
    }

    static Vector3[] Vecs(JsonElement v, string where)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new LayoutException($"{where}: not a list of positions");
        var r = new Vector3[v.GetArrayLength()];
        for (int i = 0; i < r.Length; i++) r[i] = Vec(v[i], $"{where}[{i}]");
        return r;
    }

    static EnemyKind Kind(JsonElement v, string where)
    {
        var name = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        // Names must match in case, so "sniper" fails. TryParse also accepts digits, and "1" would
        // pass as a value, hence the test on the first character; it comes last because a
        // successful parse guarantees there is one. "None" gets through here, so callers that
        // cannot use it refuse it themselves.
        if (name != null && Enum.TryParse<EnemyKind>(name, ignoreCase: false, out var k) && Enum.IsDefined(k) && !char.IsDigit(name[0])) return k;
        throw new LayoutException($"{where}: unknown enemy kind {v.GetRawText()} (Rifleman, Gunner, Shotgunner, Sniper, Heavy)");
    }

    static EnemyKind[] KindList(JsonElement v, string where)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new LayoutException($"{where}: not a list of kinds");
        var r = new EnemyKind[v.GetArrayLength()];
        for (int i = 0; i < r.Length; i++) r[i] = Kind(v[i], $"{where}[{i}]");
        return r;
    }

    static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Two decimals at most and no trailing zeros: 13.276 becomes 13.28 and 90 stays 90. A written
    /// position can therefore sit up to half a centimetre per axis from the plan's own. The
    /// invariant culture matters, since a decimal comma would split one coordinate into two.
    /// </summary>
    static string F(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);
    static string V(Vector3 v) => "[" + F(v.X) + ", " + F(v.Y) + ", " + F(v.Z) + "]";

    static string Points(IEnumerable<Vector3> ps)
    {
        var b = new StringBuilder("[");
        bool first = true;
        foreach (var p in ps) { b.Append(first ? "" : ", ").Append(V(p)); first = false; }
        return b.Append(']').ToString();
    }

    static string Kinds(EnemyKind[] ks)
    {
        var b = new StringBuilder("[");
        for (int i = 0; i < ks.Length; i++) b.Append(i == 0 ? "\"" : ", \"").Append(ks[i].ToString()).Append('"');
        return b.Append(']').ToString();
    }
}
