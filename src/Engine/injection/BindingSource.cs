/*
 * Selects the branch of DiContainer.Make that obtains a binding's object.
 */
namespace Engine.Injection;

internal enum BindingSource
{
    NewObject,
    Instance,
    Method,
    ComponentInHierarchy,
    Resource,
    NewComponentOnNewObject,
    ComponentInNewTemplate,
}
