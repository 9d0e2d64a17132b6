namespace Engine;

/// <summary>
/// Behaviours on a trigger's object, or on an object whose collider overlaps a trigger, receive these after
/// each physics step. Stay is raised every step while the two overlap. Exit also follows when either collider
/// is disabled or destroyed; a destroyed <c>other</c> then compares equal to null but keeps its object's name.
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other) { }

    void OnTriggerStay2D(Collider2D other) { }

    void OnTriggerExit2D(Collider2D other) { }
}

/// <summary>Behaviours on objects whose solid colliders touch receive these after each physics step.</summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collision2D collision) { }

    void OnCollisionStay2D(Collision2D collision) { }

    void OnCollisionExit2D(Collision2D collision) { }
}

/// <summary>
/// Press, hold and release of the primary pointer on a world collider, cast from the main camera.
/// The release goes to the object that got the press, wherever the pointer is then.
/// </summary>
public interface IWorldPointerHandler
{
    void OnPointerDownWorld() { }

    void OnPointerDragWorld() { }

    void OnPointerUpWorld() { }
}
