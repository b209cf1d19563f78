using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>Creation of UI objects, which carry a <see cref="RectTransform"/> in place of a plain transform.</summary>
public static class UiObject
{
    public static GameObject Create(string name, Transform? parent = null) => new(name, transform: new RectTransform(), parent: parent);

    /// <summary>A new UI object with one component of type T.</summary>
    public static T Create<T>(string name, Transform? parent = null) where T : Component, new() => Create(name, parent).AddComponent<T>();

    /// <summary>The object's rectangle; fails clearly when the object was not made as a UI object.</summary>
    public static RectTransform Rect(this Component component) =>
        component.transform as RectTransform ?? throw new InvalidOperationException($"{component.Name} has no RectTransform; create UI objects with UiObject.Create");

    public static RectTransform Rect(this GameObject gameObject) =>
        gameObject.transform as RectTransform ?? throw new InvalidOperationException($"{gameObject.Name} has no RectTransform; create UI objects with UiObject.Create");
}
