/*
 * Declares an empty static class that holds no state or behaviour.
 */
namespace Audio;

internal static class Placeholder
{
}
