namespace Ostrel.Engine;

/// <summary>A solver shape that knows the collider it was built for (solver shapes carry no user data).</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
