using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>A record that saves itself.</summary>
public interface IData
{
    void Save();
}

/// <summary>
/// A record type that exists once per process: made and read from the preferences on first use, saved there
/// as compact field JSON under <see cref="Name"/>. <see cref="DataManager"/> lists every record in use.
/// </summary>
public abstract class Data<T> : IData where T : Data<T>, new()
{
    private static T? m_Instance;

    /// <summary>The preference key of the record type.</summary>
    public abstract string Name { get; }

    /// <summary>The record; the first use reads it from the preferences, or starts it fresh when none is stored.</summary>
    public static T Instance
    {
        get
        {
            if (m_Instance is null)
            {
                var fresh = new T();
                var stored = Preferences.GetString(fresh.Name);
                m_Instance = string.IsNullOrEmpty(stored) ? fresh : FieldJson.FromJson<T>(stored) ?? fresh;
                DataManager.Instance.Datas.Add(m_Instance);
            }
            return m_Instance;
        }
    }

    /// <summary>Forgets the record; the next use of <see cref="Instance"/> reads it again.</summary>
    public void Reset()
    {
        if (m_Instance is not null)
        {
            DataManager.Instance.Datas.Remove(m_Instance);
            m_Instance = null;
        }
    }

    public void Save()
    {
        if (m_Instance is not null)
        {
            Preferences.SetString(m_Instance.Name, FieldJson.ToJson(m_Instance));
        }
    }

    private static Preferences Preferences => ZovGameEntryBase.FrameworkPreferences
        ?? throw new InvalidOperationException("The preferences need the framework's base component in the registry.");
}
