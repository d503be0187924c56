/*
 * Turns the JSON text of a resource folder into game objects, one for each usable entry of its
 * "templates" list. Build picks a builder by folder name; the builder creates the root object,
 * adds components and hangs the visible shapes below it as children. Only head entries fill the
 * skins dictionary, and bodies and tails look their colours up in it, so heads have to be built
 * first with the same dictionary. A builder reports a bad entry by throwing, which Build turns
 * into a log line before going on. Sprites reads a separate list of names in the same style.
 */
using System.Numerics;
using System.Text.Json;
using Engine;

namespace D15;

/// <summary>
/// Builds the snake templates from their resource files: heads (with eyes, label and speed streak), body
/// parts, tails, pellets, pickups and effects. A malformed entry is logged with its file and index and skipped.
/// </summary>
public static class SnakeTemplates
{
    /// <summary>
    /// The caller keeps the skins dictionary between calls: "D15/head" writes to it, "D15/body" and
    /// "D15/tail" read it. The result keeps the order of the list but leaves out entries that
    /// failed, so positions can shift: if entry 1 of three is bad, entry 2 lands at position 1.
    /// </summary>
    public static List<GameObject> Build(string folder, string path, string json, Dictionary<string, SkinData> skins)
    {
        var result = new List<GameObject>();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            Debug.LogError($"{path}: not valid JSON ({ex.Message})");
            return result;
        }

        using (doc)
        {
            if (!doc.RootElement.TryGetProperty("templates", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                Debug.LogError($"{path}: no \"templates\" list");
                return result;
            }

            var i = 0;
            foreach (var e in list.EnumerateArray())
            {
                try
                {
                    var name = Str(e, "name");
                    if (name.Length == 0) throw new FormatException("no name");
                    // The folder is matched exactly, case included. An unknown folder throws
                    // inside the loop, so it is logged once for each named entry and the result
                    // stays empty.
                    GameObject go = folder switch
                    {
                        "D15/head" => Head(name, ReadSkin(e, skins)),
                        "D15/body" => Part(name, Skin(e, skins), false, F(e, "radius", 0.5f)),
                        "D15/tail" => Part(name, Skin(e, skins), true, F(e, "radius", 0.4f)),
                        "D15/prop" => Prop(name, e),
                        "D15/FX" => Fx(name, e),
                        _ => throw new FormatException("unknown folder " + folder),
                    };
                    result.Add(go);
                }
                catch (Exception ex) when (ex is FormatException or InvalidOperationException or KeyNotFoundException)
                {
                    // The filter covers the failures a bad entry causes: FormatException from the
                    // checks in the readers, and InvalidOperationException from System.Text.Json
                    // when a value is of another kind than the call needs, such as a number where
                    // colors[0] should be a string. Exceptions of other types leave Build.
                    Debug.LogError($"{path}: templates[{i}]: {ex.Message}; skipped");
                }

                // Counted outside the try, so skipped entries count too and the logged index is
                // the position in the JSON list, starting at 0.
                i++;
            }
        }

        return result;
    }

    /// <summary>
    /// Pairs come back in list order. An entry without a usable name is dropped without a log line,
    /// unlike in Build, and text that is not valid JSON gives an empty list.
    /// </summary>
    public static List<(string Name, Sprite Sprite)> Sprites(string path, string json)
    {
        var result = new List<(string, Sprite)>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (!doc.RootElement.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                Debug.LogError($"{path}: no \"sprites\" list");
                return result;
            }

            foreach (var e in list.EnumerateArray())
            {
                var name = Str(e, "name");
                if (name.Length > 0) result.Add((name, SnakeArt.ByName(name)));
            }
        }
        catch (JsonException ex)
        {
            Debug.LogError($"{path}: not valid JSON ({ex.Message})");
        }

        return result;
    }

    /// <summary>
    /// An absent property, a value that is not a string and an element that is not an object all
    /// read as "", so callers test the length to find out whether something was given.
    /// </summary>
    static string Str(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>
    /// The fallback stands in for an absent value and for one that is not a JSON number, a number
    /// in quotes included. A number that is present is returned as it is; limits belong to the
    /// caller, as with "band" and "count".
    /// </summary>
    static float F(JsonElement e, string name, float fallback) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    /// <summary>
    /// The second argument only names the field in the message, so the log line tells which colour
    /// of the entry failed.
    /// </summary>
    static Color Col(string hex, string what) =>
        Color.TryParseHex(hex, out var c) ? c : throw new FormatException($"{what}: \"{hex}\" is not a colour");

    /// <summary>
    /// Everything is checked before the dictionary is written. A head with a bad pattern or colour
    /// therefore registers no skin, and bodies and tails naming that skin are skipped too unless
    /// another head has registered it.
    /// </summary>
    static SkinData ReadSkin(JsonElement e, Dictionary<string, SkinData> skins)
    {
        var skin = Str(e, "skin");
        if (skin.Length == 0) throw new FormatException("no skin");
        var pattern = Str(e, "pattern") switch
        {
            "stripes" => SkinPattern.Stripes,
            "gradient" => SkinPattern.Gradient,
            "dots" => SkinPattern.Dots,
            var p => throw new FormatException($"pattern \"{p}\" is not stripes, gradient or dots"),
        };
        if (!e.TryGetProperty("colors", out var colors) || colors.ValueKind != JsonValueKind.Array || colors.GetArrayLength() < 2)
            throw new FormatException("colors: two colours expected");
        // Colours after the second are ignored. The band is cut to a whole number and then raised
        // to at least 1: 2.9 gives 2, 0.4 gives 1, and an absent band gives 3.
        var data = new SkinData(skin, pattern, Col(colors[0].GetString() ?? "", "colors[0]"), Col(colors[1].GetString() ?? "", "colors[1]"),
            Math.Max(1, (int)F(e, "band", 3)));
        // The indexer overwrites, so when two heads name the same skin, bodies and tails built
        // afterwards take the later head's data.
        skins[skin] = data;
        return data;
    }

    /// <summary>
    /// Bodies and tails carry only a skin name; without a registered head of that name there are no
    /// colours to use, so the entry fails.
    /// </summary>
    static SkinData Skin(JsonElement e, Dictionary<string, SkinData> skins)
    {
        var skin = Str(e, "skin");
        return skins.TryGetValue(skin, out var s) ? s : throw new FormatException($"skin \"{skin}\" has no head");
    }

    /// <summary>
    /// Position and scale are local, so the parent's scale multiplies them. Head relies on this for
    /// the eyes, which sit inside the scaled model.
    /// </summary>
    static GameObject Child(GameObject parent, string name, PrimitiveMesh mesh, Color color, Vector3 position, Vector3 scale, bool unlit = false)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Primitive = mesh;
        r.Color = color;
        r.Unlit = unlit;
        // Transparency is tested first: a colour with alpha below 1 gets Haze even if it is unlit,
        // as the pellet halo with alpha 0.3 does. Glow is left for opaque unlit parts and Body for
        // opaque lit ones.
        r.Material = color.A < 1 ? SnakeMaterials.Haze : unlit ? SnakeMaterials.Glow : SnakeMaterials.Body;
        return go;
    }

    static void AddSkin(GameObject go, SkinData s)
    {
        var skin = go.AddComponent<SnakeSkin>();
        skin.skinName = s.Skin;
        skin.pattern = s.Pattern;
        skin.first = s.First;
        skin.second = s.Second;
        skin.band = s.Band;
    }

    public static GameObject Head(string name, SkinData s)
    {
        var go = GameObject.CreateTemplate(name);
        go.Tag = "SnakeHead";
        go.AddComponent<CircleTrigger>().radius = 0.9f;
        AddSkin(go, s);
        go.AddComponent<SnakeStateManager>();
        go.AddComponent<SnakeController>();
        go.AddComponent<FXManager>();
        go.AddComponent<SnakeCollisionManager>();
        go.AddComponent<VisibilityController>();
        // The stretch sits on the model child, not on the root, so the streak and the label, which
        // hang from the root, are not distorted by it.
        var model = Child(go, "Model", PrimitiveMesh.Sphere, s.First, new Vector3(0, 0.1f, 0), new Vector3(1.8f, 1.5f, 1.95f));
        // Child chooses a material from alpha and unlit alone, so the dotted pattern has to
        // replace that choice afterwards.
        if (s.Pattern == SkinPattern.Dots) model.GetComponent<MeshRenderer>()!.Material = SnakeMaterials.Dots;
        model.AddComponent<HeadAnimator>();
        foreach (var side in new[] { -1f, 1f })
        {
            // Sizes multiply down the chain: 0.36 inside a model scaled 1.8 by 1.5 by 1.95 gives
            // an eye of about 0.65 by 0.54 by 0.70 in head units, and the pupil takes 0.55 of that
            // again. The sign of side mirrors the x offset.
            var eye = Child(model, side < 0 ? "EyeL" : "EyeR", PrimitiveMesh.Sphere, Color.White, new Vector3(0.2f * side, 0.3f, 0.32f), new Vector3(0.36f));
            Child(eye, "Pupil", PrimitiveMesh.Sphere, Color.Hex("#1B1B1B"), new Vector3(0, 0.16f, 0.3f), new Vector3(0.55f), unlit: true);
        }

        var streak = new GameObject("SpeedUp_fx_New", go.Transform);
        for (var i = 0; i < 3; i++)
        {
            // Each trail lies further back, narrower and fainter than the one before: z is -1.1,
            // -2.0, -2.9, width 0.7, 0.58, 0.46 and alpha 0.5, 0.38, 0.26. More than five trails
            // would push the alpha below zero.
            Child(streak, "Trail" + i, PrimitiveMesh.Sphere, Color.Hex("#FFE082").WithAlpha(0.5f - i * 0.12f), new Vector3(0, 0, -1.1f - i * 0.9f),
                new Vector3(0.7f - i * 0.12f, 0.25f, 1.4f), unlit: true);
        }

        var trail = streak.AddComponent<ParticleSystem>();
        trail.Looping = true;
        trail.Duration = 1;
        // Particles in world space stay where they were emitted while the head moves on. With the
        // time rate at 0 and the distance rate at 3, emission follows the distance travelled, so a
        // head standing still leaves none.
        trail.SimulationSpace = ParticleSimulationSpace.World;
        trail.RateOverTime = 0;
        trail.RateOverDistance = 3;
        trail.MaxParticles = 60;
        trail.StartLifetime = new MinMax(0.35f, 0.6f);
        trail.StartSpeed = new MinMax(0, 0.3f);
        trail.StartSize = new MinMax(0.5f, 0.9f);
        trail.StartColor = new ColorRange(Color.Hex("#FFE082"), Color.Hex("#FFFFFF"));
        trail.SizeOverLifetime = new FloatOverLife(1, 0);
        trail.Additive = true;
        trail.PlayOnAwake = true;
        // Switching off the parent hides the three trails and the particle system together until
        // the streak is made active.
        streak.SetActive(false);
        var label = new GameObject("Label", go.Transform);
        label.Transform.LocalPosition = new Vector3(0, 3.2f, 0);
        var text = label.AddComponent<WorldText>();
        text.FontSize = 22;
        text.Color = Color.White;
        text.Outline = new Color(0, 0, 0, 0.7f);
        var nameGo = new GameObject("Name", label.Transform);
        nameGo.Transform.LocalPosition = new Vector3(0, -0.9f, 0);
        var nameText = nameGo.AddComponent<WorldText>();
        nameText.FontSize = 20;
        nameText.Color = Color.Hex("#E3F2FD");
        nameText.Outline = new Color(0, 0, 0, 0.7f);
        var lt = label.AddComponent<LevelText>();
        // Both references matter: with nameText set, LevelText writes only the level into the
        // first text and the name into the second. Without it, level and name would share the
        // first text on two lines.
        lt.textMeshPro = text;
        lt.nameText = nameText;
        return go;
    }

    /// <summary>
    /// Body and tail share this builder; the tail flag sets isTail on the manager and shrinks the
    /// model from 1.5 to 1.2. The trigger radius comes from the entry and does not follow the
    /// model's size, so changing one leaves the other as it was.
    /// </summary>
    public static GameObject Part(string name, SkinData s, bool isTail, float radius)
    {
        var go = GameObject.CreateTemplate(name);
        go.Tag = "SnakeBody";
        go.AddComponent<CircleTrigger>().radius = radius;
        go.AddComponent<SnakeBodyManager>().isTail = isTail;
        // The model is larger than the spacing so the parts overlap into one smooth body.
        var model = Child(go, "Model", PrimitiveMesh.Sphere, s.First, Vector3.Zero, new Vector3(isTail ? 1.2f : 1.5f));
        var look = model.GetComponent<MeshRenderer>()!;
        if (s.Pattern == SkinPattern.Dots) look.Material = SnakeMaterials.Dots;

        // The parts overlap into one body, so their own outlines never show: the lighter mesh (or the flat
        // lit quad for plain skins) looks the same from the camera above and costs far less to draw.
        look.LodBias = 1;
        go.AddComponent<VisibilityController>();
        return go;
    }

    static GameObject Prop(string name, JsonElement e)
    {
        var go = GameObject.CreateTemplate(name);
        var tag = Str(e, "tag");
        // Without a tag in the entry, the template's own name becomes the tag.
        go.Tag = tag.Length > 0 ? tag : name;
        go.Layer = SnakeLayers.Prop;
        go.AddComponent<CircleTrigger>().radius = F(e, "radius", 0.4f);
        var color = Col(Str(e, "color"), "color");
        var size = F(e, "size", 0.5f);
        var kind = Str(e, "kind");
        // Only "food" makes a pellet. Any other kind, an absent one included, becomes a power-up,
        // and one that is neither "magnet" nor "shield" gets the chevrons.
        if (kind == "food")
        {
            Child(go, "Model", PrimitiveMesh.Sphere, color, Vector3.Zero, new Vector3(size), unlit: true);
            // A soft halo of the pellet's own colour lifts it off the floor.
            Child(go, "Glow", PrimitiveMesh.Cylinder, color.WithAlpha(0.3f), new Vector3(0, -0.2f, 0), new Vector3(size * 2f, 0.02f, size * 2f), unlit: true);
            GameKit.ColourAidMark.OnTop(go.Transform, FoodAidIndex(name), new Vector3(0, size * 0.5f + 0.05f, 0), size * 0.8f);
        }
        else
        {
            // Each power-up has a shape of its own on a glow of its colour, so it reads without the colour too.
            Child(go, "Glow", PrimitiveMesh.Cylinder, color.WithAlpha(0.35f), new Vector3(0, -0.35f, 0), new Vector3(size * 1.7f, 0.02f, size * 1.7f), unlit: true);
            // PickupBob looks this child up by the name "Model"; under another name the pickup
            // would stand still. It rewrites the local position in each update, swinging 0.15
            // around the same height of 0.2, while the glow stays put outside the model.
            var model = new GameObject("Model", go.Transform);
            model.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
            var light = Color.Lerp(color, Color.White, 0.55f);
            switch (kind)
            {
                case "magnet":
                    // A horseshoe: two arms and a bow, the arms' ends white.
                    Child(model, "ArmL", PrimitiveMesh.Box, color, new Vector3(-size * 0.3f, 0, size * 0.1f), new Vector3(size * 0.22f, size * 0.22f, size * 0.6f));
                    Child(model, "ArmR", PrimitiveMesh.Box, color, new Vector3(size * 0.3f, 0, size * 0.1f), new Vector3(size * 0.22f, size * 0.22f, size * 0.6f));
                    Child(model, "Bow", PrimitiveMesh.Box, color, new Vector3(0, 0, -size * 0.25f), new Vector3(size * 0.82f, size * 0.22f, size * 0.22f));
                    Child(model, "TipL", PrimitiveMesh.Box, Color.White, new Vector3(-size * 0.3f, 0, size * 0.46f), new Vector3(size * 0.23f, size * 0.23f, size * 0.14f), unlit: true);
                    Child(model, "TipR", PrimitiveMesh.Box, Color.White, new Vector3(size * 0.3f, 0, size * 0.46f), new Vector3(size * 0.23f, size * 0.23f, size * 0.14f), unlit: true);
                    break;
                case "shield":
                    // A round shield: a wide boss with a pale rim.
                    Child(model, "Rim", PrimitiveMesh.Cylinder, light, Vector3.Zero, new Vector3(size * 0.9f, size * 0.12f, size * 0.9f), unlit: true);
                    Child(model, "Boss", PrimitiveMesh.Sphere, color, new Vector3(0, size * 0.06f, 0), new Vector3(size * 0.72f, size * 0.3f, size * 0.72f));
                    break;
                default:
                    // A double chevron pointing ahead.
                    for (var i = 0; i < 2; i++)
                    {
                        // The two chevrons sit evenly about the centre: at size 0.5, z is -0.105
                        // for the first and 0.105 for the second. The rear one takes the full
                        // colour and the front one the lighter mix.
                        var z = (i - 0.5f) * size * 0.42f;
                        Child(model, "ChevronL" + i, PrimitiveMesh.Box, i == 0 ? color : light, new Vector3(-size * 0.17f, 0, z), new Vector3(size * 0.16f, size * 0.16f, size * 0.52f)).Transform.LocalRotation = QuaternionUtil.Euler(0, 40, 0);
                        Child(model, "ChevronR" + i, PrimitiveMesh.Box, i == 0 ? color : light, new Vector3(size * 0.17f, 0, z), new Vector3(size * 0.16f, size * 0.16f, size * 0.52f)).Transform.LocalRotation = QuaternionUtil.Euler(0, -40, 0);
                    }

                    break;
            }

            GameKit.ColourAidMark.OnTop(go.Transform, PickupAidIndex(kind), new Vector3(size * 0.55f, 0.45f, -size * 0.55f), size * 0.45f);
            go.AddComponent<PickupBob>();
        }

        go.AddComponent<VisibilityController>();
        return go;
    }

    /// <summary>The colour-aid shape of a pellet kind: circle, square, triangle for the small, middle and big pellets.</summary>
    public static int FoodAidIndex(string name) => name switch
    {
        "Feed1.0" => 0,
        "Feed1.3" => 1,
        _ => 2,
    };

    /// <summary>The colour-aid shape of a power-up: diamond for the magnet, star for the shield, arrow for the speed-up.</summary>
    public static int PickupAidIndex(string kind) => kind switch
    {
        "magnet" => 3,
        "shield" => 4,
        _ => 7,
    };

    /// <summary>
    /// A "ring" entry becomes a lasting aura made of one see-through sphere; any other kind becomes
    /// a single burst of particles. Both colours are required either way, since a failed colour
    /// throws.
    /// </summary>
    static GameObject Fx(string name, JsonElement e)
    {
        var go = GameObject.CreateTemplate(name);
        // Auras that follow a head are tagged "FX" (culling pauses and replays them); one-shot bursts are not, so out of view they are recycled.
        go.Tag = Str(e, "tag").Length > 0 ? Str(e, "tag") : "FX";
        var sparksGo = new GameObject("Sparks", go.Transform);
        var fx = sparksGo.AddComponent<SnakeFx>();
        fx.color = Col(Str(e, "color"), "color");
        fx.color2 = Col(Str(e, "color2"), "color2");
        fx.life = F(e, "life", 0.4f);
        fx.speed = F(e, "speed", 4f);
        fx.sparkSize = F(e, "size", 0.3f);
        var kind = Str(e, "kind");
        fx.aura = kind == "ring";
        if (fx.aura)
        {
            var aura = Child(sparksGo, "Aura", PrimitiveMesh.Sphere, fx.color.WithAlpha(0.28f), Vector3.Zero, new Vector3(fx.sparkSize), unlit: true);
            fx.sparks.Add(aura.Transform);
            // A zero direction is added along with the aura's transform, so both lists grow by one
            // entry together.
            fx.directions.Add(Vector3.Zero);
        }
        else
        {
            var ps = sparksGo.AddComponent<ParticleSystem>();
            ps.Looping = false;
            ps.Duration = 0.1f;
            ps.RateOverTime = 0;
            // The count is cut to a whole number and held between 1 and 32, the same ceiling as
            // MaxParticles below: 0 gives 1, 50 gives 32, and an absent count gives 8.
            ps.Bursts.Add(new ParticleBurst(0, Math.Clamp((int)F(e, "count", 8), 1, 32)));
            ps.Shape = ParticleShape.Sphere;
            ps.ShapeRadius = 0.2f;
            // The entry's values are spread into ranges so the sparks differ. With the fallbacks,
            // speed runs from 2 to 4, life from 0.24 to 0.4 and size from 0.18 to 0.36.
            ps.StartSpeed = new MinMax(fx.speed * 0.5f, fx.speed);
            ps.StartLifetime = new MinMax(fx.life * 0.6f, fx.life);
            ps.StartSize = new MinMax(fx.sparkSize * 0.6f, fx.sparkSize * 1.2f);
            ps.StartColor = new ColorRange(fx.color, fx.color2);
            ps.SizeOverLifetime = new FloatOverLife(1, 0);
            ps.Drag = 2;
            ps.Additive = true;
            ps.MaxParticles = 32;
            // The burst is not to start by itself; SnakeFx receives the system through the field
            // set next.
            ps.PlayOnAwake = false;
            fx.system = ps;
        }

        go.AddComponent<ParticleAutoDestruction>();
        go.AddComponent<VisibilityController>();
        return go;
    }
}
