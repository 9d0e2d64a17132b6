namespace ZovFramework.Runtime;

/// <summary>Progress of a resource-group update: status, bytes so far, total bytes, and the file or group name.</summary>
public delegate void ResDownloadCallBack(CallBackStatus status, long currentLength, long totalLength, string name);
