namespace Engine;

/// <summary>
/// A data object that keeps a stored form of its own beside its live state (a dictionary stored as two
/// arrays): templates and clones ask it to fill the stored form before they write or copy it, and to
/// rebuild its live state after they read or copy it.
/// </summary>
public interface ISerializationHooks
{
    void OnBeforeSerialize();

    void OnAfterDeserialize();
}
