using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>Removes a one-shot effect object after a fixed time, and its looping spark a little earlier.</summary>
internal sealed class Suicide : Component
{
    const float k_Lifetime = 10f;
    const float k_SparkLifetime = 4.5f;
    const string k_SparkName = "spark02_loop";

    protected override void Awake()
    {
        Destroy(SceneObject, k_Lifetime);
        if (Transform.Find(k_SparkName) is { } spark)
            Destroy(spark.SceneObject, k_SparkLifetime);
        else
            Log.Warning($"Suicide: '{Name}' has no child '{k_SparkName}'", this);
    }
}
