using System.Collections;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A flowing-light sweep over the image on its object: while a sweep runs the image draws with a material of
/// the flow-light look whose properties say where the light is; afterwards it returns to its own look.
/// </summary>
public sealed class ZovSetFlowTexMaterial : Behaviour
{
    public float widthRate = 1f;
    public float heightRate = 1f;
    public float xOffsetRate;
    public float yOffsetRate;
    /// <summary>The look the sweep draws with; its shader reads the properties below.</summary>
    public ShaderLook shader;
    public Color color = new(1f, 0.92156863f, 0.015686275f, 1f);
    public float power = 0.55f;
    public float speed = 5f;
    public float largeWidth = 0.003f;
    public float littleWidth = 0.0003f;
    public float length = 0.1f;
    public float skewRadio = 0.2f;
    /// <summary>Seconds of sweep started on each activation; zero starts none.</summary>
    public float moveTime;
    public float nowTime;
    public float endMoveTime;
    private Graphic? maskableGraphic;
    private Image? image;
    private Material? imageMat;
    private Routine? _sweep;
    private bool _started;

    public Material? ImageMaterial => imageMat;

    /// <summary>Writes the sweep's state into the material.</summary>
    public void SetShader()
    {
        if (imageMat is null)
        {
            return;
        }
        imageMat.SetColor("_FlowlightColor", color);
        imageMat.SetFloat("_Power", power);
        imageMat.SetFloat("_MoveSpeed", speed);
        imageMat.SetFloat("_LargeWidth", largeWidth);
        imageMat.SetFloat("_LittleWidth", littleWidth);
        imageMat.SetFloat("_SkewRadio", Math.Clamp(skewRadio, 0f, 1f));
        imageMat.SetFloat("_Lengthlitandlar", Math.Clamp(length, 0f, 0.5f));
        imageMat.SetFloat("_MoveTime", nowTime);
        imageMat.SetFloat("_WidthRate", widthRate);
        imageMat.SetFloat("_HeightRate", heightRate);
        imageMat.SetFloat("_XOffset", xOffsetRate);
        imageMat.SetFloat("_YOffset", yOffsetRate);
        image?.SetMaterialDirty();
    }

    /// <summary>Starts a sweep of <paramref name="time"/> seconds, cutting short one that runs.</summary>
    public void OnWaitAnim(float time)
    {
        StopRoutine(_sweep);
        endMoveTime = time;
        _sweep = StartRoutine(SlowLight());
    }

    protected override void Start()
    {
        maskableGraphic = GetComponent<Graphic>();
        image = maskableGraphic as Image;
        if (image is not null)
        {
            imageMat = new Material(shader, "Flowlight");
            if (image.Sprite is { } sprite)
            {
                var texture = sprite.Texture;
                widthRate = sprite.Rect.Width / texture.Width;
                heightRate = sprite.Rect.Height / texture.Height;
                xOffsetRate = sprite.Rect.X / texture.Width;
                yOffsetRate = sprite.Rect.Y / texture.Height;
            }
            image.Material = null;
        }
        _started = true;
        SetShader();
        StartSweepOnActivation();
    }

    protected override void OnEnable()
    {
        if (_started)
        {
            StartSweepOnActivation();
        }
    }

    protected override void OnDisable()
    {
        StopRoutine(_sweep);
        _sweep = null;
    }

    private void StartSweepOnActivation()
    {
        if (moveTime > 0f)
        {
            OnWaitAnim(moveTime);
        }
    }

    private IEnumerator SlowLight()
    {
        if (image is not null)
        {
            image.Material = imageMat;
        }
        nowTime = 0f;
        while (nowTime < endMoveTime)
        {
            nowTime += Time.DeltaTime;
            SetShader();
            yield return null;
        }
        if (image is not null)
        {
            image.Material = null;
        }
        _sweep = null;
    }
}
