namespace ZovFramework.Runtime;

/// <summary>A configured-ad request as a value; the facade copies it into a pooled <see cref="AdParam"/>.</summary>
public struct AdParamStruct
{
    public string mCpPlaceId;
    public AdsType mType;
    public int mPosX;
    public int mPosY;
    public int mValue;
    public int mGameCount;
    public int mRoundCount;
    public int mStage;
    public int mHeight;
    public int mWidth;
}
