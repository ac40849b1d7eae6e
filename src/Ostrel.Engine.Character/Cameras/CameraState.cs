using System.Numerics;

namespace Ostrel.Engine.Character;

/// <summary>
/// A named way for the third-person camera to frame its character: <see cref="Distance"/> behind the pivot, which
/// sits <see cref="Height"/> above the character's foot and is shifted by <see cref="Offset"/> in the camera's own
/// axes (x right, y up), looking at <see cref="LookAt"/> (a point above the foot, turned with the camera's heading,
/// and moved sideways with the offset, so an over-the-shoulder view keeps its heading and shows the character off
/// centre), with <see cref="FieldOfView"/> degrees from top to bottom.
/// </summary>
[Serializable]
public sealed class CameraState
{
    string m_Name;
    float m_Distance = 4.5f;
    float m_Height = 1.6f;
    Vector3 m_Offset = new(0.35f, 0.1f, 0f);
    float m_FieldOfView = 55f;
    Vector3 m_LookAt = new(0f, 1.45f, 0f);

    public CameraState(string name) => m_Name = CheckName(name);

    public string Name
    {
        get => m_Name;
        set => m_Name = CheckName(value);
    }

    public float Distance
    {
        get => m_Distance;
        set => m_Distance = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "the distance must be finite and not negative");
    }

    public float Height
    {
        get => m_Height;
        set => m_Height = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the height must be finite");
    }

    public Vector3 Offset
    {
        get => m_Offset;
        set => m_Offset = Finite(value);
    }

    public float FieldOfView
    {
        get => m_FieldOfView;
        set => m_FieldOfView = float.IsFinite(value) && value is > 1f and < 179f ? value : throw new ArgumentOutOfRangeException(nameof(value), "the field of view must be 1 to 179 degrees");
    }

    public Vector3 LookAt
    {
        get => m_LookAt;
        set => m_LookAt = Finite(value);
    }

    static string CheckName(string name) =>
        !string.IsNullOrEmpty(name) ? name : throw new ArgumentException("a camera state needs a name", nameof(name));

    static Vector3 Finite(Vector3 value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the vector must be finite");
}
