/*
 * Selects where ReferenceShape resolves a name: Assets, ObjectTemplates or NamedResources.
 */
namespace Quorvane.Engine;

internal enum ReferenceKind
{
    Asset,
    Template,
    Named,
}
