using System;
using System.Collections.Generic;

namespace velmo.tovin.ui;

/// <summary>What forms and components offer as holders of UI components.</summary>
public interface IComponentContainer
{
    /// <summary>The held components, in adding order.</summary>
    List<UIComponent> Components { get; }

    T AddComponent<T>(T component, UIComponent.DisplayModes mode, int layer) where T : UIComponent;

    /// <summary>Adds with the component's own default display mode and layer.</summary>
    T AddComponent<T>(T component) where T : UIComponent;

    void RemoveComponent(UIComponent component);

    /// <summary>The first component that is a <typeparamref name="T"/> or derives from it.</summary>
    T? GetComponent<T>() where T : UIComponent;

    T[] GetComponents<T>() where T : UIComponent;

    T? GetComponent<T>(string? name) where T : UIComponent;

    /// <summary>The first component whose run-time type is exactly <paramref name="type"/>.</summary>
    UIComponent? GetComponent(Type type);

    UIComponent[] GetComponents(Type type);

    UIComponent? GetComponent(Type type, string? name);

    UIComponent? GetComponent(string? name);
}
