/*
 * Selects which routines an Advance pass may step; EndOfFrame resumes only those waiting on
 * WaitForEndOfFrame.
 */
namespace Vantrel.Runtime;

internal enum RoutinePhase { Frame, Fixed, EndOfFrame }
