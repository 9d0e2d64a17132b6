/*
 * Lets a state read its machine and share named data with the other states, while starting and
 * switching stay off the interface; switching goes through FsmState.ChangeState.
 */
namespace AppFramework;

/// <summary>What a state sees of its machine.</summary>
public interface IFsm<TOwner> where TOwner : class
{
    string Name { get; }

    TOwner Owner { get; }

    bool IsRunning { get; }

    bool IsDestroyed { get; }

    FsmState<TOwner>? CurrentState { get; }

    float CurrentStateTime { get; }

    T? GetState<T>() where T : FsmState<TOwner>;

    bool HasState(Type stateType);

    bool HasData(string name);

    T? GetData<T>(string name);

    void SetData<T>(string name, T value);

    bool RemoveData(string name);
}
