/*
 * Loads the game's templates, sounds and pictures into dictionaries keyed by name, so that later
 * lookups touch no files. The first use of Instance in a runtime creates the manager and loads
 * every folder; a change of Runtime.Current makes the next use build a new one. Heads are loaded
 * first because reading them fills skins, which body and tail templates need. Required lookups log
 * an error and return null on a miss, while Find returns null quietly.
 */
using Engine;

namespace D15;

/// <summary>
/// Every snake template, sound and picture by name, built from the resource folders under "D15/" when
/// first needed. Lookups of unknown names log and return nothing.
/// </summary>
public sealed class ResourcesManager
{
    static ResourcesManager? instance;

    public readonly Dictionary<string, GameObject> loadedResources = new();
    public readonly Dictionary<string, AudioClip> loadedAudioClips = new();
    public readonly Dictionary<string, Sprite> loadedSprites = new();
    public readonly List<GameObject> Heads = new();
    public readonly Dictionary<string, SkinData> skins = new();

    Runtime? runtime;

    public static ResourcesManager Instance
    {
        get
        {
            if (instance == null || instance.runtime != Runtime.Current)
            {
                // The field is set before loading starts, so a call to Instance during the load
                // gets this same, partly filled manager instead of starting a second load.
                instance = new ResourcesManager { runtime = Runtime.Current };
                instance.LoadAllSnakeResources();
            }

            return instance;
        }
    }

    public void LoadAllSnakeResources()
    {
        LoadResourcesInFolder("D15/head");
        Heads.Clear();
        // On the first load the dictionary holds only the head folder's templates at this point,
        // so this copy must stay between the head and body loads. Later it would pick up bodies,
        // tails and pickups too.
        foreach (var (name, go) in loadedResources) Heads.Add(go);
        // Ordinal order does not depend on culture or on dictionary order, which keeps Heads[0],
        // the fallback of HeadForSkin, stable. It compares characters, so "head10" comes before
        // "head2".
        Heads.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        LoadResourcesInFolder("D15/body");
        LoadResourcesInFolder("D15/tail");
        LoadResourcesInFolder("D15/prop");
        LoadResourcesInFolder("D15/FX");
        LoadAudioClipsInFolder("D15/music");
        LoadSpritesInFolder("D15/sprites");
    }

    public void LoadResourcesInFolder(string folder)
    {
        foreach (var path in Resources.List(folder))
        {
            var text = Resources.LoadText(path);
            if (text == null) continue;
            foreach (var go in SnakeTemplates.Build(folder, path, text, skins))
            {
                // The first template of a name wins, across all folders, since they share one
                // dictionary. The later one already exists as an object, so it is destroyed here
                // and not merely dropped.
                if (!loadedResources.TryAdd(go.Name, go))
                {
                    Debug.LogWarning("已经有该名字的资源了: " + go.Name);
                    EngineObject.DestroyImmediate(go);
                }
            }
        }
    }

    public void LoadAudioClipsInFolder(string folder)
    {
        foreach (var path in Resources.List(folder))
        {
            var text = Resources.LoadText(path);
            if (text == null) continue;
            foreach (var clip in SnakeSounds.Build(path, text))
            {
                if (!loadedAudioClips.TryAdd(clip.Name, clip)) Debug.LogWarning("音频已经存在: " + clip.Name);
            }
        }
    }

    public void LoadSpritesInFolder(string folder)
    {
        foreach (var path in Resources.List(folder))
        {
            var text = Resources.LoadText(path);
            if (text == null) continue;
            foreach (var (name, sprite) in SnakeTemplates.Sprites(path, text))
            {
                if (!loadedSprites.TryAdd(name, sprite)) Debug.LogWarning("已经有该名字的 Sprite 资源了: " + name);
            }
        }
    }

    public GameObject? GetResource(string name)
    {
        if (loadedResources.TryGetValue(name, out var go)) return go;
        Debug.LogError("资源未找到:" + name);
        return null;
    }

    /// <summary>A lookup that stays silent when the name is absent (optional effects).</summary>
    public GameObject? Find(string name) => loadedResources.TryGetValue(name, out var go) ? go : null;

    /// <summary>
    /// The three parts of a snake are tied by name alone: "head3" leads to "body3" here and to
    /// "tail3" below. The match is case-sensitive, and a name without "head" is looked up
    /// unchanged.
    /// </summary>
    public GameObject? GetSnakeBody(string headName) => GetResource(headName.Replace("head", "body"));

    public GameObject? GetSnakeTail(string headName) => GetResource(headName.Replace("head", "tail"));

    public List<AudioClip> GetAudioClips(string folder) => new(loadedAudioClips.Values);

    public AudioClip? GetAudioClip(string name)
    {
        if (loadedAudioClips.TryGetValue(name, out var clip)) return clip;
        Debug.LogError("音频未找到:" + name);
        return null;
    }

    public List<Sprite> GetSprites(string folder) => new(loadedSprites.Values);

    public Sprite? GetSprite(string name)
    {
        if (loadedSprites.TryGetValue(name, out var s)) return s;
        Debug.LogError("Sprite 资源未找到: " + name);
        return null;
    }

    /// <summary>The head template of a skin, for the menu's choice.</summary>
    public GameObject? HeadForSkin(string skin)
    {
        foreach (var h in Heads)
        {
            if (h.GetComponent<SnakeSkin>()?.skinName == skin) return h;
        }

        // An unknown skin gets the first head in sorted order; null comes back only when no head
        // was loaded.
        return Heads.Count > 0 ? Heads[0] : null;
    }
}
