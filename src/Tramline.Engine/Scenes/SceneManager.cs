using Tramline.Engine.Nodes;

namespace Tramline.Engine.Scenes;

/// <summary>A scene: a name, its build index and a factory of its root node.</summary>
public sealed record SceneDefinition(string Name, int Index, Func<Node> Build);

/// <summary>Loads scenes by name or index, alone or additively, into the runtime's scene layer.</summary>
public sealed class SceneManager
{
    private readonly List<SceneDefinition> _definitions = [];
    private readonly List<(SceneDefinition Definition, Node Root)> _loaded = [];
    private readonly Runtime _runtime;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    /// <summary>Raised after a scene's root joined the tree.</summary>
    public event Action<string>? SceneLoaded;

    public event Action<string>? SceneUnloaded;

    public IReadOnlyList<SceneDefinition> Definitions => _definitions;

    public IEnumerable<string> LoadedScenes => _loaded.Select(static s => s.Definition.Name);

    /// <summary>The scene loaded last and still loaded.</summary>
    public string? ActiveScene => _loaded.Count > 0 ? _loaded[^1].Definition.Name : null;

    public void Register(string name, Func<Node> build) => _definitions.Add(new SceneDefinition(name, _definitions.Count, build));

    public bool IsLoaded(string name) => _loaded.Exists(s => s.Definition.Name == name);

    public Node? RootOf(string name) => _loaded.Find(s => s.Definition.Name == name).Root;

    public void Load(string name, bool additive = false) => Load(Find(name), additive);

    public void Load(int index, bool additive = false) => Load(FindByIndex(index), additive);

    /// <summary>
    /// Loads over several frames: progress reaches 0.9 while the scene is built, and 1 when it is shown.
    /// The scene is built on the main thread, one frame after the call, like a level stream.
    /// </summary>
    public async Task LoadAsync(string name, bool additive = true, IProgress<float>? progress = null)
    {
        var definition = Find(name);
        progress?.Report(0f);
        await _runtime.NextFrame();
        progress?.Report(0.9f);
        Load(definition, additive);
        await _runtime.NextFrame();
        progress?.Report(1f);
    }

    public void Unload(string name)
    {
        var index = _loaded.FindIndex(s => s.Definition.Name == name);
        if (index < 0)
            return;
        var root = _loaded[index].Root;
        _loaded.RemoveAt(index);
        root.Destroy();
        SceneUnloaded?.Invoke(name);
    }

    private void Load(SceneDefinition definition, bool additive)
    {
        if (!additive)
        {
            foreach (var loaded in _loaded.ToArray())
                Unload(loaded.Definition.Name);
        }
        var root = definition.Build();
        root.Name = definition.Name;
        root.Stretch();
        _loaded.Add((definition, root));
        _runtime.SceneLayer.Add(root);
        SceneLoaded?.Invoke(definition.Name);
    }

    private SceneDefinition Find(string name) =>
        _definitions.Find(d => d.Name == name) ?? throw new KeyNotFoundException($"No scene \"{name}\".");

    private SceneDefinition FindByIndex(int index) =>
        index >= 0 && index < _definitions.Count ? _definitions[index] : throw new ArgumentOutOfRangeException(nameof(index));
}
