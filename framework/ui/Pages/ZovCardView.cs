using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A card carousel: cards are offset, scaled, faded and stacked by their distance from the current card.
/// Dragging moves the current position, a release settles on the nearest card, a tap brings a card up, and
/// with <see cref="m_AutoChangeTop"/> the top card advances every five seconds, back and forth.
/// </summary>
public sealed partial class ZovCardView : Behaviour
{
    /// <summary>One card: its node and its page marker (or none).</summary>
    public sealed class Card
    {
        public Card(GameObject root, GameObject? page)
        {
            this.root = root;
            this.page = page;
        }

        public GameObject root;
        public GameObject? page;
    }

    /// <summary>The card node template, hidden when the view is created.</summary>
    public GameObject? template;
    /// <summary>The page-marker template; each card gets a copy beside it.</summary>
    public GameObject? pageTemplate;
    /// <summary>The offset between neighbouring cards.</summary>
    public Vector2 offset = new(100f, 0f);
    /// <summary>Cards moved per screen pixel dragged.</summary>
    public float mMoveSpeed = 0.01f;
    public bool IfLoop;
    public bool m_IsScale;
    public float m_ReduceScale = 0.2f;
    public bool m_ChangeAlpha = true;
    /// <summary>Set on templates beside <see cref="m_ChangeAlpha"/>; the layout fades cards but never tints them.</summary>
    public bool m_ChangeColor = true;
    public bool m_AutoChangeTop;
    public bool m_UseCurve;
    public AnimationCurve? ScaleCurve;
    public AnimationCurve? PosCurve;
    /// <summary>Set while the top card is moved out; layout and input stand still.</summary>
    public bool mDisableDrag;
    /// <summary>Raised with the top card's node and index when a layout pass with events finds it.</summary>
    public Action<GameObject, int>? onTopChanged;
    private bool draging;
    /// <summary>The fractional index of the current card.</summary>
    public float current;
    private GameObject? top;
    private readonly List<Card> cards = new();
    private bool autoChangeDirRight = true;
    private double lastAutoChangeTime;
    private readonly List<GameObject> cache = new();
    private Vector2 mStartVector2;
    private readonly List<GameObject> _hiddenForMove = new();
    private Tween? _currentTween;
    private (Vector3 Position, Vector3 Scale)? _restBeforeMove;

    public IReadOnlyList<Card> Cards => cards;

    /// <summary>Takes a cached card node, or a copy of the template, under the view; with a page marker beside it.</summary>
    public GameObject Spawn(string name)
    {
        GameObject node;
        if (cache.Count > 0)
        {
            node = cache[^1];
            cache.RemoveAt(cache.Count - 1);
        }
        else
        {
            node = World.Instantiate(template ?? throw new InvalidOperationException($"{Name} has no card template."));
        }
        node.Name = name;
        Reset(node, Transform);
        GameObject? page = null;
        if (pageTemplate?.Transform.Parent is { } markers)
        {
            page = World.Instantiate(pageTemplate);
            Reset(page, markers);
        }
        cards.Add(new Card(node, page));
        return node;
    }

    /// <summary>Makes the first card of that name current.</summary>
    public void BringUp(string card)
    {
        int index = cards.FindIndex(c => c.root.Name == card);
        if (index >= 0)
        {
            current = index;
            Refresh(false, true);
        }
    }

    public GameObject? SetCardName(int index, string name)
    {
        if (index < 0 || index >= cards.Count)
        {
            return null;
        }
        cards[index].root.Name = name;
        return cards[index].root;
    }

    public GameObject? GetCardByName(string name) => cards.Find(c => c.root.Name == name)?.root;

    public GameObject? GetTop() => top;

    /// <summary>Takes the first card of that name out: its node is cached for later spawns, its marker destroyed.</summary>
    public void Remove(string name)
    {
        int index = cards.FindIndex(c => c.root.Name == name);
        if (index < 0)
        {
            return;
        }
        var card = cards[index];
        Cache(card);
        cards.RemoveAt(index);
        ResetAutoChangeTime();
        if (card.root == top)
        {
            top = null;
            Refresh(false, true);
        }
    }

    /// <summary>Destroys every card and marker.</summary>
    public void Clear()
    {
        foreach (var card in cards)
        {
            World.Destroy(card.root);
            World.Destroy(card.page);
        }
        cards.Clear();
        top = null;
        mDisableDrag = false;
        draging = false;
    }

    /// <summary>Caches every card node for later spawns and drops the cards.</summary>
    public void ClearToCache()
    {
        foreach (var card in cards)
        {
            Cache(card);
        }
        cards.Clear();
        top = null;
    }

    /// <summary>Moves the top card out to a world position and scale, hiding the rest until <see cref="MoveBack"/>.</summary>
    public void Move(Vector2 offset, float scale, float duration)
    {
        if (top is null)
        {
            return;
        }
        _hiddenForMove.Clear();
        for (int i = 0; i < Transform.ChildCount - 1; i++)
        {
            HideForMove(Transform.GetChild(i).GameObject);
        }
        if (pageTemplate?.Transform.Parent is { } markers)
        {
            HideForMove(markers.GameObject);
        }
        mDisableDrag = true;
        _restBeforeMove ??= (top.Transform.Position, top.Transform.LocalScale);
        top.Transform.KillTweens();
        top.Transform.DoMove(new Vector3(offset, 0f), duration).SetEase(Ease.Linear);
        top.Transform.DoScale(scale, duration).SetEase(Ease.Linear);
    }

    /// <summary>Brings the moved-out top card back, shows the rest again and lays the cards out.</summary>
    public void MoveBack(float duration)
    {
        if (top is null)
        {
            return;
        }
        var (position, scale) = _restBeforeMove ?? (top.Transform.Position, top.Transform.LocalScale);
        _restBeforeMove = null;
        top.Transform.KillTweens();
        top.Transform.DoScale(scale, duration).SetEase(Ease.Linear);
        top.Transform.DoMove(position, duration).SetEase(Ease.Linear).OnComplete(() =>
        {
            foreach (var hidden in _hiddenForMove)
            {
                if (EngineObject.IsAlive(hidden))
                {
                    hidden.SetActive(true);
                }
            }
            _hiddenForMove.Clear();
            mDisableDrag = false;
            Refresh(false, true);
        });
    }

    public void ResetAutoChangeTime() => lastAutoChangeTime = Time.RealtimeSinceStartup;

    public void AutoRefresh() => Refresh(false, true);

    public void HandRefresh() => Refresh(false, true);

    protected override void Awake() => template?.SetActive(false);

    protected override void OnEnable() => ResetAutoChangeTime();

    private void HideForMove(GameObject obj)
    {
        if (obj.ActiveSelf)
        {
            obj.SetActive(false);
            _hiddenForMove.Add(obj);
        }
    }

    private void Cache(Card card)
    {
        card.root.Transform.SetParent(Transform.Parent, keepWorldPosition: false);
        card.root.SetActive(false);
        cache.Add(card.root);
        World.Destroy(card.page);
    }

    private static void Reset(GameObject obj, Transform parent)
    {
        obj.Transform.SetParent(parent, keepWorldPosition: false);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.SetActive(true);
    }
}
