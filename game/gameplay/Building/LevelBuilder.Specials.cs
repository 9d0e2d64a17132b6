/*
 * Equips a block with its ice counter, bomb, chain lock or key, as its level model asks.
 * AddSpecials is the way in and hands the larger items to AddBomb and AddLock; Label, Flash and
 * Burst make the digits and effect nodes they share, and the doors use Label and Flash too. Items
 * get a reference back to their block, and the bomb, lock and key are also recorded on the block
 * so that it can find them. Where an item has OnValidate called, that comes last, once its number,
 * label and effects are set.
 */
using System.Numerics;
using Engine;

namespace Kestrin;

// What a block carries: the counter on its ice, its bomb, its chain lock or key, with their effect nodes.
public static partial class LevelBuilder
{
    public const string LockerName = "Locker";
    /// <summary>
    /// Names both the shackle's node and the target of its animation curve, so the two have to stay
    /// the same.
    /// </summary>
    public const string ShackleName = "Shackle";
    /// <summary>
    /// Gap between digits and the surface behind them; it is subtracted because −z faces the
    /// viewer, and without it the two could flicker into each other.
    /// </summary>
    public const float DigitsLift = 0.05f;

    private static readonly Color KeyRim = new(0.23f, 0.16f, 0.07f);

    /// <summary>
    /// Ice and bomb are tested separately and can sit on one block together with a lock or key, but
    /// ChainKind holds one value, so a block never gets both lock and key here. The x–y centre of
    /// the items is middle, in the block's own space.
    /// </summary>
    private static void AddSpecials(BuildContext c, ZovBlock block, LevelBlock model, Vector2 middle)
    {
        float top = -BoardMeshes.BodyDepth;
        // Ice reuses a node the block already has; if that is null, an iced model gets no counter.
        if (model.IsIced && block.iceBlockTransform is { } iceNode)
        {
            var ice = iceNode.GameObject.AddComponent<ZovIceBlock>();
            ice.block = block;
            ice.iceNum = model.Ice;
            ice.iceTxt = Label(c, iceNode, new Vector3(middle, top - 0.2f - DigitsLift), c.Look.Ink, 1.6f);
            ice.gameEffectTransform = Flash(c, iceNode, new Vector3(middle, top - 0.25f));
            ice.OnValidate();
        }
        if (model.IsBombed)
        {
            AddBomb(c, block, model, middle, top);
        }
        if (model.ChainKind == ChainLock_KeyType.ChainLock)
        {
            AddLock(c, block, model, middle, top);
        }
        if (model.ChainKind == ChainLock_KeyType.Key)
        {
            var keyNode = c.Child(block.Transform, "Key", new Vector3(middle + new Vector2(0.55f, 0.35f), top - 0.12f));
            c.Renderer(keyNode, "Shape", c.Meshes.KeyShape, c.Look.StarMark, Vector3.Zero);
            // a thin dark rim keeps the gold key readable on a yellow or orange block
            var rim = keyNode.GameObject.AddComponent<ZovOutline>();
            rim.OutlineColor = KeyRim;
            keyNode.GameObject.AddComponent<ZovKey>().block = block;
            // The lock and its locker go into this same dictionary under their own kinds.
            block.chainLock_KeysTransform[ChainLock_KeyType.Key] = keyNode;
        }
    }

    private static void AddBomb(BuildContext c, ZovBlock block, LevelBlock model, Vector2 middle, float top)
    {
        // The root already stands at the block's face, so the parts below are placed relative to
        // it, without middle or top.
        var bombRoot = c.Child(block.Transform, "Bomb", new Vector3(middle, top));
        block.BombedTransform = bombRoot;
        // Body and fuse have a node of their own, apart from the digits, so moving or scaling the
        // shell leaves the count alone.
        var shell = c.Child(bombRoot, ZovBomb.NodeName);
        c.Renderer(shell, "Shell", c.Meshes.BombBody, c.Look.BombShell, new Vector3(0, 0, -0.55f));
        c.Renderer(shell, "Fuse", c.Meshes.BombFuse, c.Look.StarMark, new Vector3(0.45f, 0.6f, -0.9f));
        var bomb = bombRoot.GameObject.AddComponent<ZovBomb>();
        bomb.block = block;
        bomb.timerExplosion = model.BombSeconds;
        // the bomb's own text material, so its pulse colours this bomb alone
        bomb.timerText = Label(c, bombRoot, new Vector3(0, 0, -1.1f - DigitsLift), new Material(c.Look.Mark), 1.2f);
        bomb.gameEffectTransform = Flash(c, bombRoot, new Vector3(0, 0, -1.2f));
        // The burst hangs from the block, not from bombRoot, so hiding the bomb doesn't hide it;
        // that is why its position includes middle and top again.
        block.gameEffectTransform[GameEffectType.EffectType_Bomb] = Burst(c, block.Transform, new Vector3(middle, top - 0.8f));
        bomb.OnValidate();
    }

    private static void AddLock(BuildContext c, ZovBlock block, LevelBlock model, Vector2 middle, float top)
    {
        var lockNode = c.Child(block.Transform, "Lock", new Vector3(middle, top - 0.2f));
        c.Renderer(lockNode, "Body", c.Meshes.PadlockBody, c.Look.Gold, Vector3.Zero);
        var shackle = c.Renderer(lockNode, ShackleName, c.Meshes.Shackle, c.Look.Metal, new Vector3(0, 0.35f, 0)).Transform;
        // An empty marker node in front of the padlock, recorded on the block separately from the
        // lock.
        var locker = c.Child(lockNode, LockerName, new Vector3(0, 0, -0.3f));
        var chainLock = lockNode.GameObject.AddComponent<ZovChainLock>();
        chainLock.block = block;
        chainLock.unlockValue = model.UnlockValue;
        chainLock.lockedText = Label(c, lockNode, new Vector3(0, -0.1f, -0.2f - DigitsLift), c.Look.Ink, 1f);
        chainLock.gameEffectTransform = Flash(c, lockNode, new Vector3(0, 0, -0.3f));
        // The curve's keys are absolute positions, so the shackle's resting place is passed on;
        // from y 0.35 it rises to 0.8.
        chainLock.specialAnimation[SpecialAnimationType.Open] = OpenAnimation(lockNode, shackle.LocalPosition);
        block.chainLock_KeysTransform[ChainLock_KeyType.ChainLock] = lockNode;
        block.chainLock_KeysTransform[ChainLock_KeyType.Locker] = locker;
        chainLock.OnValidate();
    }

    // the shackle springs up, then the whole lock shrinks away
    private static Animation OpenAnimation(Transform lockNode, Vector3 shackleAt)
    {
        // The shackle moves until 0.25 s and the shrinking starts at 0.3 s, so OpenSeconds must
        // stay above 0.3 to keep the keys in order. The clip is only attached here, not played.
        var clip = new AnimationClip("Open", ZovChainLock.OpenSeconds);
        clip.AddCurve(ShackleName, ClipProperty.LocalPosition)
            .Key(0f, [shackleAt.X, shackleAt.Y, shackleAt.Z])
            .Key(0.25f, [shackleAt.X, shackleAt.Y + 0.45f, shackleAt.Z], Ease.OutBack);
        clip.AddCurve("", ClipProperty.LocalScale)
            .Key(0.3f, [1f, 1f, 1f])
            .Key(ZovChainLock.OpenSeconds, [0f, 0f, 0f], Ease.InBack);
        var animation = lockNode.GameObject.AddComponent<Animation>();
        animation.AddClip(clip, clip.Name);
        return animation;
    }

    /// <summary>
    /// Sets no number; that is left to the item owning the label. The size goes on the inner
    /// "Digits" node.
    /// </summary>
    private static ZovNumberLabel Label(BuildContext c, Transform parent, Vector3 at, Material material, float size)
    {
        // the label itself keeps scale 1, so a pulse scales it from there
        var node = c.Child(parent, "Count", at);
        var label = node.GameObject.AddComponent<ZovNumberLabel>();
        var digits = c.Child(node, "Digits");
        digits.LocalScale = new Vector3(size);
        label.digits = digits.GameObject.AddComponent<MeshRenderer>();
        // The material is used as passed: labels given c.Look.Ink share it, and recolouring it
        // would show on all of them.
        label.digits.Material = material;
        return label;
    }

    // a bright star shown for a moment while the item reacts
    private static Transform Flash(BuildContext c, Transform parent, Vector3 at)
    {
        var flash = c.Renderer(parent, "Flash", c.Meshes.Star(0.7f), c.Look.Mark, at).Transform;
        // Stays hidden until the item that holds the returned transform switches it on.
        flash.GameObject.SetActive(false);
        return flash;
    }

    private static Transform Burst(BuildContext c, Transform parent, Vector3 at)
    {
        var node = c.Child(parent, "Fx_Bomb", at);
        var emitter = node.GameObject.AddComponent<ParticleEmitter>();
        PropEffects.Burst(emitter, 24, 0.5f, new FloatRange(0.3f, 0.6f), new FloatRange(3f, 6f), new FloatRange(0.2f, 0.4f), 180f);
        // Activating the node is what fires the burst, so it is left inactive here and must be
        // switched off again before it can fire a second time.
        emitter.PlayOnEnable = true;
        node.GameObject.SetActive(false);
        return node;
    }
}
