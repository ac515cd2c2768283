/*
 * Values run from 0 to 2; content may use name or number.
 */
namespace Isleworks.Engine.Tests.Content;

public enum ProbeMode { Idle, Fast, Slow }
