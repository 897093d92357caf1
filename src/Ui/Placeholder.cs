/*
 * Declares one empty static class, with no state or behaviour.
 */
namespace Ui;

internal static class Placeholder
{
}
