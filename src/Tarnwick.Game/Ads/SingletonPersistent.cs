using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>A behaviour of which one instance lives for the whole run; later copies remove themselves.</summary>
public abstract class SingletonPersistent<T> : Behaviour where T : SingletonPersistent<T>
{
    static readonly RuntimeSingleton<T> single = new();

    public static T? instance => single.Value;

    /// <summary>The instance; when none is set, the first one found in the loaded scenes is kept.</summary>
    public static T? Instance
    {
        get
        {
            if (single.Value == null && Runtime.HasCurrent)
            {
                var found = Runtime.Current.FindBehaviour<T>();
                if (found != null && !found.IsDestroyed) single.Value = found;
            }
            return single.Value;
        }
    }

    protected sealed override void OnCreate()
    {
        if (single.Value != null && !ReferenceEquals(single.Value, this))
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        single.Value = (T)this;
        Runtime.KeepAcrossLoads(SceneObject);
        OnCreated();
    }

    /// <summary>Runs once, on the instance only.</summary>
    protected virtual void OnCreated() { }
}
