using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The gates a level file may name: every name <see cref="GatePrefab.TryParse"/> reads ("Length+1",
/// "Size*2", "Size-5", "Length/2"...), each building that gate. Listing gives a few examples, for
/// the loader's message about an unknown name.
/// </summary>
public sealed class GateBuilders : IReadOnlyDictionary<string, LevelPrefabs.Builder>
{
    /// <summary>The names <see cref="GatePrefab.TryParse"/> reads, as a regular expression (for the level schema).</summary>
    public const string NamePattern = @"^(Length|Size)[-+*x\u00D7\u2212/\u00F7]([0-9]+\.?[0-9]*|\.[0-9]+)$";

    /// <summary>The same in words.</summary>
    public const string NameDoc = "`Length` (the scope zoom) or `Size` (the bullet damage), then `+`, `-`, `*` or `/` (or `x`, `×`, `−`, `÷`), then a number";

    private static readonly string[] s_examples = { "Length+1", "Length*2", "Length-1", "Length/2", "Size+10", "Size*2", "Size-5", "Size/2" };

    public LevelPrefabs.Builder this[string key] =>
        TryGetValue(key, out var b) ? b : throw new KeyNotFoundException($"\"{key}\" is not a gate");

    public IEnumerable<string> Keys => s_examples;
    public IEnumerable<LevelPrefabs.Builder> Values
    {
        get
        {
            foreach (var k in s_examples) yield return this[k];
        }
    }

    public int Count => s_examples.Length;

    public bool ContainsKey(string key) => GatePrefab.TryParse(key, out _, out _, out _);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out LevelPrefabs.Builder value)
    {
        if (!GatePrefab.TryParse(key, out var p, out var m, out var v))
        {
            value = null;
            return false;
        }
        value = (placement, parent) =>
        {
            var gate = GatePrefab.Build(p, m, v);
            gate.Transform.SetParent(parent, false);
            return gate.SceneObject;
        };
        return true;
    }

    public IEnumerator<KeyValuePair<string, LevelPrefabs.Builder>> GetEnumerator()
    {
        foreach (var k in s_examples) yield return new KeyValuePair<string, LevelPrefabs.Builder>(k, this[k]);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
