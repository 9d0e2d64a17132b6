/*
 * Carries one ad request's values in a reusable object taken from the reference pool and handed
 * back through Release.
 */
using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>A configured-ad request to the host; pooled, and released by the facade once sent.</summary>
public sealed class AdParam : IReference
{
    public string mCpPlaceId = string.Empty;
    public int mType;
    public int mPosX;
    public int mPosY;
    public int mValue;
    public int mHeight;
    public int mWidth;
    public int mGameCount;
    public int mRoundCount;
    public int mStage;

    public static AdParam CreateParam()
    {
        var param = ReferencePool.Acquire<AdParam>();
        // Wipes whatever an earlier use left behind.
        param.Clear();
        return param;
    }

    /// <summary>
    /// Drop the reference afterwards, since the pool may hand this instance out again.
    /// </summary>
    public void Release() => ReferencePool.Release(this);

    public void Clear()
    {
        mCpPlaceId = string.Empty;
        mType = mPosX = mPosY = mValue = mHeight = mWidth = mGameCount = mRoundCount = mStage = 0;
    }
}
