/*
 * Chooses whether loading a scene first unloads the loaded ones (Single) or keeps them (Additive).
 */
namespace Vantrel.Runtime;

public enum LoadSceneMode { Single, Additive }
