/*
 * Holds a loaded rig and makes sure its parts fit together before other code can use it. The
 * constructor copies bones and slots into arrays, indexes skins and animations by name through
 * Unique, then runs Check, so an inconsistent rig ends in an ArgumentException instead of an
 * object. After that the fields are only read, through the properties and the Find methods, which
 * give null for an unknown name.
 */
namespace Engine;

/// <summary>
/// A rig as loaded: bones in a tree, slots in draw order, skins of attachments (the one named "default" is
/// searched after the current skin) and animations, all on one atlas texture. Shared by every
/// <see cref="Rig"/> made from it; never changed after loading.
/// </summary>
public sealed class RigData : EngineObject
{
    public const string DefaultSkinName = "default";

    private readonly RigBoneData[] _bones;
    private readonly RigSlotData[] _slots;
    private readonly Dictionary<string, RigSkin> _skins;
    private readonly Dictionary<string, RigAnimation> _animations;

    public RigData(string name, Texture2D? texture, IEnumerable<RigBoneData> bones, IEnumerable<RigSlotData> slots,
        IEnumerable<RigSkin> skins, IEnumerable<RigAnimation> animations) : base(name)
    {
        Texture = texture;
        // Copied, so a list the caller changes later cannot break the index rules that Check
        // confirms.
        _bones = bones.ToArray();
        _slots = slots.ToArray();
        _skins = Unique(skins, static s => s.Name, "skin");
        _animations = Unique(animations, static a => a.Name, "animation");
        // Runs last because it reads the arrays and the animation table filled above.
        Check();
    }

    /// <summary>The atlas texture every region is cut from; null for a rig with nothing to show.</summary>
    public Texture2D? Texture { get; }

    public IReadOnlyList<RigBoneData> Bones => _bones;

    public IReadOnlyList<RigSlotData> Slots => _slots;

    public IReadOnlyCollection<RigSkin> Skins => _skins.Values;

    public RigSkin? DefaultSkin => _skins.GetValueOrDefault(DefaultSkinName);

    public IReadOnlyCollection<RigAnimation> Animations => _animations.Values;

    /// <summary>
    /// Linear search in index order, so the lowest index wins if a name repeats.
    /// </summary>
    public RigBoneData? FindBone(string name) => Array.Find(_bones, b => b.Name == name);

    public RigSlotData? FindSlot(string name) => Array.Find(_slots, s => s.Name == name);

    public RigSkin? FindSkin(string name) => _skins.GetValueOrDefault(name);

    public RigAnimation? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    /// <summary>
    /// Compares names exactly, case included, and refuses a repeated name rather than letting the
    /// later item replace the earlier one.
    /// </summary>
    private Dictionary<string, T> Unique<T>(IEnumerable<T> items, Func<T, string> nameOf, string what)
    {
        var byName = new Dictionary<string, T>();
        foreach (var item in items)
        {
            if (!byName.TryAdd(nameOf(item), item))
            {
                throw new ArgumentException($"Rig {Name}: two of its {what}s are named '{nameOf(item)}'.");
            }
        }
        return byName;
    }

    private void Check()
    {
        for (int i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            // A parent at a lower index lets one forward pass handle parents before children and
            // rules out cycles. The index test comes before the array lookup, which then compares
            // references to catch a parent object from another rig whose index happens to fit.
            if (bone.Index != i || bone.Parent is { } parent && (parent.Index >= i || _bones[parent.Index] != parent))
            {
                throw new ArgumentException($"Rig {Name}: bone '{bone.Name}' must come after its parent, at its own index.");
            }
        }
        for (int i = 0; i < _slots.Length; i++)
        {
            var slot = _slots[i];
            if (slot.Index != i || slot.Bone.Index >= _bones.Length || _bones[slot.Bone.Index] != slot.Bone)
            {
                throw new ArgumentException($"Rig {Name}: slot '{slot.Name}' is not at its own index or not on a bone of this rig.");
            }
        }
        foreach (var animation in _animations.Values)
        {
            // Timelines address bones and slots by number, so they are tested against the array
            // lengths.
            if (animation.Timelines.Any(t => !t.Fits(_bones.Length, _slots.Length)))
            {
                throw new ArgumentException($"Rig {Name}: animation '{animation.Name}' keys a bone or slot the rig does not have.");
            }
        }
    }
}
