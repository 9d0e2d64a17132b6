using Engine;

namespace Kestrin;

/// <summary>A form that shows entities on top of itself and takes them away again before it closes.</summary>
public class AttachEntityUI : CanvasForm, IZovAttachEntityUI
{
    public virtual List<UIEntity> AttachEntity { get; set; } = new();

    public virtual RectTransform? RectTransform { get; set; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        RectTransform = GameObject.RectTransform;
        AttachEntity = new List<UIEntity>();
    }

    /// <summary>Takes every attached entity away, the last attached first.</summary>
    public virtual void ClearAttachEntity()
    {
        for (int i = AttachEntity.Count - 1; i >= 0; i--)
        {
            if (i < AttachEntity.Count)
            {
                AttachEntity[i].Despawn();
            }
        }
        AttachEntity.Clear();
    }

    /// <summary>Takes the entities away, then closes the form.</summary>
    public virtual void Exit()
    {
        ClearAttachEntity();
        Close(true);
    }
}
