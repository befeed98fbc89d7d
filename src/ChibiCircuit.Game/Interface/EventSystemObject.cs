using ChibiCircuit.Engine;

namespace ChibiCircuit.Game.Interface;

/// <summary>
/// The scene object that stands for the input event dispatcher and its standalone pointer input module. The
/// engine routes the pointer through its one <see cref="Engine.UI.EventSystem"/> whatever the scene holds;
/// a scene built without this object is one whose author forgot the dispatcher, which
/// <see cref="SceneController"/> reports and mends.
/// </summary>
public class EventSystemObject : MonoBehaviour
{
    /// <summary>The name the object carries.</summary>
    public const string ObjectName = "EventSystem";

    /// <summary>The dispatcher object of the loaded scenes; null when there is none.</summary>
    public static EventSystemObject? current => FindObjectOfType<EventSystemObject>();

    /// <summary>Creates the object named "EventSystem" carrying the dispatcher.</summary>
    public static EventSystemObject Create() => new GameObject(ObjectName).AddComponent<EventSystemObject>();
}
