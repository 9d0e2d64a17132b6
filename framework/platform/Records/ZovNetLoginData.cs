using System.Text.Json.Serialization;

namespace ZovFramework.Runtime;

/// <summary>The login answer. Its ids and names are personal data: never log them.</summary>
public sealed class ZovNetLoginData
{
    public CallBackStatus mState;
    public string openid = string.Empty;
    public string name = string.Empty;
    public string iconurl = string.Empty;
    public string mNickName = string.Empty;
    public string mUid = string.Empty;
    public int mType;

    public ZovNetLoginData()
    {
    }

    public ZovNetLoginData(string openId, string nickName)
    {
        openid = openId;
        name = nickName;
    }

    [JsonIgnore]
    public string PlayerName => mNickName;

    [JsonIgnore]
    public string PlayerId => mUid;

    [JsonIgnore]
    public int Type => mType;

    [JsonIgnore]
    public string OpenId => openid;

    [JsonIgnore]
    public string NickName => name;

    [JsonIgnore]
    public string Icon => iconurl;

    /// <summary>Whether the answer names an account at all.</summary>
    [JsonIgnore]
    public bool HasId => !string.IsNullOrEmpty(mUid) || !string.IsNullOrEmpty(openid);
}
