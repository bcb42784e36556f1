/*
 * Labels each ContactEvent with its callback: trigger or collision, entering, staying or exiting.
 */
namespace Quorvane.Engine;

internal enum ContactKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}
