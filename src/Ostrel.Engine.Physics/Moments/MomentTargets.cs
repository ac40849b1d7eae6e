namespace Ostrel.Engine;

/// <summary>
/// The handler components of a collider's object and of its body's object, found again whenever either
/// object's component count changes, so that a step without handlers scans nothing.
/// </summary>
internal sealed class MomentTargets
{
    readonly List<Component> m_Handlers = [];
    SceneObject? m_Own;
    SceneObject? m_BodyObject;
    int m_OwnCount = -1;
    int m_BodyCount = -1;

    public List<Component> Of(Collider collider)
    {
        var own = collider.SceneObject;
        var bodyObject = collider.AttachedRigidBody?.SceneObject;
        if (bodyObject == own)
            bodyObject = null;
        if (own != m_Own || bodyObject != m_BodyObject || own.Components.Count != m_OwnCount
            || (bodyObject?.Components.Count ?? -1) != m_BodyCount)
        {
            m_Own = own;
            m_BodyObject = bodyObject;
            m_OwnCount = own.Components.Count;
            m_BodyCount = bodyObject?.Components.Count ?? -1;
            m_Handlers.Clear();
            Collect(own);
            if (bodyObject is not null)
                Collect(bodyObject);
        }
        return m_Handlers;
    }

    /// <summary>Whether anything on the collider's object or its body's object handles physics moments.</summary>
    public bool Any(Collider collider) => Of(collider).Count > 0;

    public void Clear()
    {
        m_Handlers.Clear();
        m_Own = m_BodyObject = null;
        m_OwnCount = m_BodyCount = -1;
    }

    void Collect(SceneObject sceneObject)
    {
        foreach (var component in sceneObject.Components)
        {
            if (component is ITriggerEnterHandler or ITriggerStayHandler or ITriggerExitHandler
                or IContactBeginHandler or IContactStayHandler or IContactEndHandler)
                m_Handlers.Add(component);
        }
    }
}
