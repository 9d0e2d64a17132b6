namespace Engine;

/// <summary>An asynchronous load finished: the asset, the seconds since the request, and the caller's data.</summary>
public delegate void AssetLoadSuccess<in T>(string name, T asset, float durationSeconds, object? userData);

/// <summary>An asynchronous load failed: why (missing file, bad data, wrong type), and the caller's data.</summary>
public delegate void AssetLoadFailure(string name, string error, object? userData);
