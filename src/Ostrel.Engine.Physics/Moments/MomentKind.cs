/*
 * Labels queued moments; contact kinds must stay last, since Moment.IsContact tests Kind >=
 * ContactBegin.
 */
namespace Ostrel.Engine;

internal enum MomentKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    ContactBegin,
    ContactStay,
    ContactEnd,
}
