using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>On the root of a level: hands the board's size in cells to the camera fit and switches the edge masks on.</summary>
public sealed class ZovMapManager : Behaviour
{
    public static readonly string[] MaskNames = ["MaskDown", "MaskTop", "MaskLeft", "MaskRight"];

    /// <summary>Board width and height, in cells.</summary>
    public Vector2 MapSize;
    public Transform? walls;
    public Transform? cornerWalls;
    public Transform? ground;
    public Transform? plane;

    protected override void Start()
    {
        ZovCameraManager.Of(World)?.SetCameraPostion(MapSize);
        foreach (string mask in MaskNames)
        {
            Transform.Find(mask)?.GameObject.SetActive(true);
        }
    }
}
