namespace ZovFramework.Runtime;

/// <summary>
/// The replaceable decoder of command replies. The installed delegate reads each successful reply's data
/// by command name; a subclass adds its own commands and reacts to failures.
/// </summary>
public class ZovCommandDelegate
{
    public static ZovCommandDelegate? Delegate { get; set; }

    public virtual void UpdateDataToServer(object? data, bool toServer)
    {
    }

    /// <summary>Decodes the reply's "mData" text into the command's response data.</summary>
    public virtual void ExecuteCommand(ZovNetData data, string replyData)
    {
        switch (data.Command)
        {
            case ZovConstant.NetKey.FindCondition:
                data.DeSerialize<ZovArray<ZovCondition>>(replyData);
                break;
            case ZovConstant.NetKey.FindDictionaryApi:
                data.DeSerialize<ZovArray<ZovDictionary>>(replyData);
                break;
            case ZovConstant.NetKey.Time:
                data.DeSerialize<ZovStringValue>(replyData);
                break;
            case ZovConstant.NetKey.FindNotice:
                data.DeSerialize<ZovArray<ZovNoticeData>>(replyData);
                break;
            case ZovConstant.NetKey.FindMail:
                data.DeSerialize<ZovArray<ZovMail>>(replyData);
                break;
            case ZovConstant.NetKey.CheckMail:
                data.DeSerialize<ZovIntValue>(replyData);
                break;
        }
    }

    public virtual ZovNetData? CreateZovNetData(string eventName, string data) => null;

    public virtual void AddCommand(ZovNetData data) => ZovCommandService.Instance.AddExecuteCommand(data);

    public virtual void ErrorCommand(ZovNetData data)
    {
    }
}
