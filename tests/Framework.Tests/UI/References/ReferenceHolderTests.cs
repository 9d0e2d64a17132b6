/*
 * Checks two components that hold transforms for lookup, one by string key and one by list
 * position. Both must report a count of zero before a value is assigned, so those checks come
 * ahead of the assignment in each test. The dictionary type is also taken through its
 * serialization callbacks by hand.
 */
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

public class ReferenceHolderTests : IDisposable
{
    private readonly CanvasScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private Transform Node(string name) => _scene.World.CreateObject(name).Transform;

    [Fact]
    public void A_dictionary_holder_answers_by_key_and_an_absent_key_counts_zero_but_fails_the_lookup()
    {
        var holder = _scene.World.CreateObject("Holder").AddComponent<ZovDictionaryControl>();
        Assert.Equal(0, holder.Count);
        Assert.Equal(0, holder.ListCount("Stars"));

        holder.m_Value = new StringTransformArrayDictionary();
        holder.m_Value.Add("Stars", new TransformStorage { data = { Node("a"), Node("b") } });

        Assert.Equal(1, holder.Count);
        Assert.Equal(2, holder.ListCount("Stars"));
        Assert.Equal("b", holder["Stars"][1].Name);
        Assert.True(holder.ContainsKey("Stars"));
        Assert.Equal(0, holder.ListCount("Moons"));
        Assert.False(holder.ContainsKey("Moons"));
        // Unlike ListCount, the indexer throws for an absent key, so callers need ContainsKey
        // first when the key may be missing.
        Assert.Throws<KeyNotFoundException>(() => holder["Moons"]);
    }

    [Fact]
    public void A_dictionary_holder_survives_being_stored_as_two_arrays()
    {
        var stored = new StringTransformArrayDictionary();
        stored.Add("Row", new TransformStorage { data = { Node("x") } });
        // Fills m_keys and m_values from the entries. The second dictionary receives just those
        // arrays, so its lookup works only after OnAfterDeserialize has rebuilt the entries.
        stored.OnBeforeSerialize();
        var loaded = new StringTransformArrayDictionary { m_keys = stored.m_keys, m_values = stored.m_values };

        loaded.OnAfterDeserialize();

        Assert.Equal("x", loaded["Row"].data[0].Name);
    }

    [Fact]
    public void An_array_holder_answers_by_position()
    {
        var holder = _scene.World.CreateObject("Holder").AddComponent<ZovArrayControl>();
        Assert.Equal(0, holder.Count);

        holder.mValue = new List<Transform> { Node("first"), Node("second") };

        Assert.Equal(2, holder.Count);
        Assert.Equal("second", holder[1].Name);
        // Value hands out the very list that was assigned, so a change made through it also
        // changes the holder.
        Assert.Same(holder.mValue, holder.Value);
    }
}
