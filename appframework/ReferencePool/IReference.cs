namespace AppFramework;

/// <summary>An object that cycles through the reference pool; <see cref="Clear"/> runs when it is released.</summary>
public interface IReference
{
    void Clear();
}
