/*
 * Indexes the concrete component classes of the engine and of the given assemblies that have a
 * public parameterless constructor, so that a class name written in a scene file can be turned
 * into a type to instantiate.
 */
using System.Reflection;

namespace Mousehole.Engine.Content;

/// <summary>Component classes that scene files may name, by their simple class name.</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);

    public ComponentRegistry(params Assembly[] assemblies)
    {
        Add(typeof(Component).Assembly);
        foreach (var a in assemblies)
        {
            Add(a);
        }
    }

    public void Add(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
        {
            if (t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
            {
                // The namespace is not part of the key, so of two classes with the same simple
                // name the one added last wins.
                _types[t.Name] = t;
            }
        }
    }

    public Type? Find(string name) => _types.TryGetValue(name, out var t) ? t : null;

    public IEnumerable<string> Names => _types.Keys;
}
