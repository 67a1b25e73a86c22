/*
 * Forwards transform, name and component lookups to the owning gameObject, which GameObject sets
 * on attaching, so these members fail before that.
 */
namespace Ramparion.Engine;

public abstract class Component
{
    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
}
