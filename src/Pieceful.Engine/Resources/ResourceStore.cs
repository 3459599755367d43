namespace Pieceful.Engine;

/// <summary>
/// Assets by path under the asset root's Resources folder, without the extension ("UI/Prefab/MainUi_B").
/// Templates and materials built in code are registered under their path; files are loaded on first
/// use and cached until <see cref="UnloadUnusedAssets"/>. Paths that would leave the root are refused.
/// A sprite's 9-slice border comes from the picture's sidecar file (see <see cref="SpriteSidecar"/>).
/// </summary>
public sealed class ResourceStore
{
    /// <summary>Turns a file into an asset (the game registers its level template reader for ".json").</summary>
    public delegate object? FileLoader(string filePath, string resourcePath);

    private static readonly string[] ImageExtensions = [".png", ".jpg", ".jpeg", ".bmp"];
    private static readonly string[] SoundExtensions = [".wav", ".ogg", ".mp3"];

    private readonly string assetRoot;
    private readonly string root;
    private readonly IAudioOutput audio;
    private readonly Dictionary<string, Func<object>> factories = new();
    private readonly Dictionary<string, object> built = new();
    private readonly Dictionary<(string, Type), object> loaded = new();
    private readonly Dictionary<string, FileLoader> templateLoaders = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<(string Folder, PictureLimit Limit)> pictureLimits = new();
    private readonly List<(string Prefix, string Folder)> mounts = new();

    internal ResourceStore(string assetRoot, IAudioOutput audio)
    {
        this.assetRoot = assetRoot;
        root = Path.Combine(assetRoot, "Resources");
        this.audio = audio;
    }

    public string Root => root;

    /// <summary>Registers an asset built in code on first use (a template, a material).</summary>
    public void Register(string path, Func<object> build)
    {
        factories[path] = build;
        built.Remove(path);
    }

    /// <summary>Registers a reader for template files with an extension such as ".json".</summary>
    public void RegisterTemplateLoader(string extension, FileLoader loader) => templateLoaders[extension] = loader;

    /// <summary>Pictures under a folder ("LevelPrefab/") are held to this limit; others are interface art.</summary>
    public void RegisterPictureLimit(string folder, PictureLimit limit) => pictureLimits.Add((folder, limit));

    private PictureLimit PictureLimitOf(string path)
    {
        foreach (var (folder, limit) in pictureLimits)
            if (path.StartsWith(folder, StringComparison.Ordinal)) return limit;
        return PictureLimit.InterfaceArt;
    }

    /// <summary>
    /// Resource paths under <paramref name="prefix"/> ("LevelPrefab/Puzzles/") are files of a folder outside the
    /// asset root (the player's own levels), held inside that folder as the others are held inside the root.
    /// </summary>
    public void Mount(string prefix, string folder) => mounts.Add((prefix, Path.GetFullPath(folder)));

    /// <summary>The file a resource path names (with its extension), or null when it would leave its folder.</summary>
    public string? FileOf(string relative) => Resolve(relative);

    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>Like <see cref="Load{T}"/>, but an asset that is not there is no fault: null, and nothing logged.</summary>
    public T? LoadIfPresent<T>(string path) where T : class => Load(path, typeof(T), reportMissing: false) as T;

    public object? Load(string path, Type type) => Load(path, type, reportMissing: true);

    private object? Load(string path, Type type, bool reportMissing)
    {
        if (factories.TryGetValue(path, out var factory))
        {
            if (!built.TryGetValue(path, out var asset))
            {
                asset = factory();
                built[path] = asset;
            }
            if (type.IsInstanceOfType(asset)) return asset;
            Debug.LogError($"Resource {path} is a {asset.GetType().Name}, not a {type.Name}.");
            return null;
        }

        if (Resolve(path) == null)
        {
            Debug.LogError($"Resource path refused (it must stay inside the resources folder): {path}");
            return null;
        }
        if (loaded.TryGetValue((path, type), out var cached)) return cached;

        object? result = null;
        try
        {
            result = LoadFile(path, type);
        }
        catch (Exception e)
        {
            Debug.LogError($"Resource {path} could not be read: {e.Message}");
            return null;
        }
        if (result == null)
        {
            if (reportMissing) Debug.LogError($"Resource not found: {path} ({type.Name})");
            return null;
        }
        loaded[(path, type)] = result;
        return result;
    }

    private object? LoadFile(string path, Type type)
    {
        if (type == typeof(Texture2D) || type == typeof(Sprite))
        {
            var file = FindFile(path, ImageExtensions);
            if (file == null) return null;
            if (!loaded.TryGetValue((path, typeof(Texture2D)), out var t)) t = FromFile(file, path);
            var texture = (Texture2D)t;
            loaded[(path, typeof(Texture2D))] = texture;
            if (type == typeof(Texture2D)) return texture;
            // The path was checked as written; the sidecar checks where a link would take it.
            var (sidecar, within) = AsWritten(path + SpriteSidecar.Extension);
            var border = SpriteSidecar.ReadBorder(sidecar, path, texture, within);
            return new Sprite(texture, name: Path.GetFileName(path), border: border);
        }
        if (type == typeof(AudioClip))
        {
            var file = FindFile(path, SoundExtensions);
            if (file == null) return null;
            float length = 0;
            string? problem = AssetFile.Problem(file, AssetFile.MaxSoundBytes);
            var handle = problem == null ? audio.LoadClip(file, out length) : null;
            if (handle == null) Debug.LogWarning($"Sound {path} could not be loaded{(problem == null ? "" : $" ({problem})")}; it will play silence.");
            return new AudioClip(Path.GetFileName(path), handle, length);
        }
        if (type == typeof(GameObject))
        {
            foreach (var (extension, loader) in templateLoaders)
            {
                var file = FindFile(path, [extension]);
                if (file != null) return loader(file, path);
            }
            return null;
        }
        if (type == typeof(TextAsset))
        {
            var file = FindFile(path, [".txt", ".json", ".bytes", ".csv"]);
            return file == null ? null : new TextAsset(Path.GetFileName(path), AssetFile.ReadAllBytes(file, AssetFile.MaxTextBytes));
        }
        return null;
    }

    /// <summary>
    /// A picture is drawn only (a piece's shadow and outline are made from its pixels as its level loads), so its
    /// file stays and its pixels go once the backend holds its copy: the file is a few hundredths of the pixels.
    /// </summary>
    private Texture2D FromFile(string file, string path) => Texture2D.FromFile(file, PictureLimitOf(path), keepFile: true);

    private string? FindFile(string path, string[] extensions)
    {
        foreach (var extension in extensions)
        {
            // The path itself was checked as written, so only a link can lead this one out.
            var full = Resolve(path + extension) ??
                       throw new UnauthorizedAccessException($"{path}{extension} leads out of the resources folder through a link");
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>
    /// The file of a resource path, or null when it would leave the resources folder, or leave the asset
    /// root once links are followed (a linked Resources folder would otherwise carry every path with it).
    /// </summary>
    private string? Resolve(string relative)
    {
        foreach (var (prefix, folder) in mounts)
            if (relative.StartsWith(prefix, StringComparison.Ordinal))
                return ResourcePaths.Resolve(folder, relative[prefix.Length..]);
        return ResourcePaths.Resolve(root, relative) is { } full && ResourcePaths.IsInside(assetRoot, full) ? full : null;
    }

    /// <summary>The file of a resource path as written, and the folder it must stay inside once links are followed.</summary>
    private (string File, string Within) AsWritten(string relative)
    {
        foreach (var (prefix, folder) in mounts)
            if (relative.StartsWith(prefix, StringComparison.Ordinal)) return (Path.Combine(folder, relative[prefix.Length..]), folder);
        return (Path.Combine(root, relative), assetRoot);
    }

    /// <summary>
    /// Forgets the pictures, texts and templates loaded from files; whatever still uses one keeps it,
    /// later loads read it again. Sounds stay: their samples live in the backend, and a clip that a
    /// game keeps in its own cache must never point at freed samples. The memory is handed back at
    /// once: decoded pictures lie on the large-object heap, which is otherwise collected so rarely
    /// that a long session's memory grows with every level played.
    /// </summary>
    public void UnloadUnusedAssets()
    {
        var kept = loaded.Where(pair => pair.Value is AudioClip).ToList();
        loaded.Clear();
        foreach (var (key, clip) in kept) loaded[key] = clip;
        MemorySettling.Settle();
    }

    /// <summary>
    /// Forgets the pictures, texts and templates loaded from files under a folder ("LevelPrefab/apple/"), as
    /// <see cref="UnloadUnusedAssets"/> does for all, without a collection: they go with the next one.
    /// </summary>
    public void UnloadFolder(string folder)
    {
        foreach (var key in loaded.Keys.Where(key => key.Item1.StartsWith(folder, StringComparison.Ordinal)).ToList())
            if (loaded[key] is not AudioClip) loaded.Remove(key);
    }

    /// <summary>Forgets the picture or text loaded from the file at a path, in every form it was asked for (a sprite, a texture).</summary>
    public void Unload(string path)
    {
        foreach (var key in loaded.Keys.Where(key => key.Item1 == path).ToList())
            if (loaded[key] is not AudioClip) loaded.Remove(key);
    }

    internal void UnloadAll()
    {
        foreach (var asset in loaded.Values)
            if (asset is AudioClip { Handle: { } handle }) handle.Unload();
        loaded.Clear();
        built.Clear();
    }

    /// <summary>How many file assets are cached, for tests.</summary>
    public int CachedCount => loaded.Count;
}

/// <summary>Static access to the current runtime's resources, in the words game code uses.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => EngineRuntime.Current.Resources.Load<T>(path);
    public static T? LoadIfPresent<T>(string path) where T : class => EngineRuntime.Current.Resources.LoadIfPresent<T>(path);
    public static void UnloadUnusedAssets() => EngineRuntime.Current.Resources.UnloadUnusedAssets();
    public static void UnloadFolder(string folder) => EngineRuntime.Current.Resources.UnloadFolder(folder);
    public static string? FileOf(string relative) => EngineRuntime.Current.Resources.FileOf(relative);
    public static void Unload(string path) => EngineRuntime.Current.Resources.Unload(path);
}
