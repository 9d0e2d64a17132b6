using System.Collections;
using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>One row of the effect pool table: the key, the template copied for it and the copies made in advance.</summary>
public sealed class PoolPropInfo
{
    public string PropkeyName = "";
    public GameObject? PropTemplate;
    public int countStartSpawn;
}

/// <summary>Pools of effect objects by key (hammer, shards, cleaner, flying key), reused across levels.</summary>
public sealed class ZovPoolPropManager : Behaviour
{
    public const string PoolSuffix = "_Pool";

    public PoolPropInfo[] PropObjectPoolInfo = [];
    public Dictionary<string, List<GameObject>> dicPooling = new();
    private readonly List<Routine> m_Timed = new();

    public static ZovPoolPropManager Instance => Of(ZovGameService.Instance.World);

    /// <summary>The pool of the world's scene; an empty one when the scene has none.</summary>
    public static ZovPoolPropManager Of(World world) =>
        SceneSlots.Of(world).Get<ZovPoolPropManager>() ?? world.CreateObject("PoolPropManager").AddComponent<ZovPoolPropManager>();

    protected override void Awake()
    {
        if (!SceneSlots.Of(World).Claim(this))
        {
            World.Destroy(this);
        }
    }

    protected override void OnDestroy() => SceneSlots.Of(World).Leave(this);

    protected override void Start()
    {
        foreach (var row in PropObjectPoolInfo)
        {
            var list = Pool(row.PropkeyName);
            for (int i = 0; i < row.countStartSpawn && row.PropTemplate is not null; i++)
            {
                var copy = World.Instantiate(row.PropTemplate, Transform);
                copy.Name = row.PropkeyName;
                copy.SetActive(false);
                list.Add(copy);
            }
        }
    }

    private List<GameObject> Pool(string key)
    {
        string name = key + PoolSuffix;
        if (!dicPooling.TryGetValue(name, out var list))
        {
            dicPooling[name] = list = new List<GameObject>();
        }
        return list;
    }

    /// <summary>A free or new object of the key, placed and active; none when the table has no row for the key.</summary>
    public GameObject? GetObject(string key, Vector3 position, Transform? parent, bool insideCanvas)
    {
        var list = Pool(key);
        var free = list.FirstOrDefault(o => EngineObject.IsAlive(o) && !o.ActiveSelf && o.Name == key);
        if (free is null)
        {
            if (PropObjectPoolInfo.FirstOrDefault(r => r.PropkeyName == key)?.PropTemplate is not { } template)
            {
                return null;
            }
            free = World.Instantiate(template, position, Quaternion.Identity, Transform);
            free.Name = key;
            list.Add(free);
        }
        free.Transform.SetParent(parent ?? Transform);
        if (insideCanvas && free.RectTransform is { } rect)
        {
            rect.AnchoredPosition = new Vector2(position.X, position.Y);
            free.Transform.LocalScale = Vector3.One;
        }
        free.Transform.Position = position;
        free.SetActive(true);
        return free;
    }

    /// <summary>The same without placing.</summary>
    public GameObject? GetObject(string key)
    {
        var list = Pool(key);
        if (list.FirstOrDefault(o => EngineObject.IsAlive(o) && !o.ActiveSelf && o.Name == key) is { } free)
        {
            free.SetActive(true);
            return free;
        }
        if (PropObjectPoolInfo.FirstOrDefault(r => r.PropkeyName == key)?.PropTemplate is not { } template)
        {
            return null;
        }
        var copy = World.Instantiate(template, Transform);
        copy.Name = key;
        list.Add(copy);
        // the template may be kept switched off; what is handed out is always on
        copy.SetActive(true);
        return copy;
    }

    public void DisableObjectWithTime(GameObject obj, float seconds, Action? done)
    {
        // every flying prop comes back this way: the finished returns are dropped so the list does not grow all session
        m_Timed.RemoveAll(static r => r.IsDone);
        m_Timed.Add(StartRoutine(DisableLater(obj, seconds, done)));
    }

    private IEnumerator DisableLater(GameObject obj, float seconds, Action? done)
    {
        yield return new WaitForSeconds(seconds);
        if (EngineObject.IsAlive(obj))
        {
            obj.SetActive(false);
            obj.Transform.SetParent(Transform);
        }
        done?.Invoke();
    }

    public void DisableObjPooling(GameObject obj) => obj.SetActive(false);

    public void DisableAllObjectByKey(string key)
    {
        var list = Pool(key);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!EngineObject.IsAlive(list[i]))
            {
                list.RemoveAt(i);
                continue;
            }
            list[i].SetActive(false);
            list[i].Transform.SetParent(Transform);
        }
    }

    /// <summary>Stops every timed deactivation (their actions never run), then puts every object back.</summary>
    public void DisableAllObject()
    {
        foreach (var routine in m_Timed)
        {
            StopRoutine(routine);
        }
        m_Timed.Clear();
        foreach (var name in dicPooling.Keys.ToArray())
        {
            DisableAllObjectByKey(name[..^PoolSuffix.Length]);
        }
    }
}
