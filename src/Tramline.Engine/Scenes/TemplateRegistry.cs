using Tramline.Engine.Nodes;

namespace Tramline.Engine.Scenes;

/// <summary>Factories of nodes registered under a resource path, such as "Popups/ConfirmPopup".</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<Node>> _factories = new(StringComparer.Ordinal);

    public void Register(string path, Func<Node> factory) => _factories[path] = factory;

    public bool Contains(string path) => _factories.ContainsKey(path);

    /// <summary>A fresh node from the template, or null when no template has that path.</summary>
    public Node? TryInstantiate(string path) => _factories.TryGetValue(path, out var factory) ? factory() : null;

    public T Instantiate<T>(string path)
        where T : Node =>
        TryInstantiate(path) as T ?? throw new KeyNotFoundException($"No template \"{path}\" of type {typeof(T).Name}.");
}
