namespace Ostrel.Engine.UIToolkit;

/// <summary>A handler of one event type.</summary>
public delegate void EventCallback<in TEvent>(TEvent evt) where TEvent : EventBase;
