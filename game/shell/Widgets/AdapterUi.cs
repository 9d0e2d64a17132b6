using Engine;

namespace Kestrin;

/// <summary>Fits the root canvas to the screen: narrower than 9:16 matches the width, anything else the height.</summary>
public sealed class AdapterUi : Behaviour
{
    public const float ReferenceAspect = 0.5625f;

    private CanvasScaler? mCanScaler;

    protected override void Awake()
    {
        mCanScaler = GetComponent<CanvasScaler>();
        if (mCanScaler is not null)
        {
            mCanScaler.MatchWidthOrHeight = Match(World.Screen.Width, World.Screen.Height);
        }
    }

    public static float Match(int screenWidth, int screenHeight) => (float)screenWidth / screenHeight < ReferenceAspect ? 0f : 1f;
}
