// The request builders are called from every part of the game.
global using NetworkRequest;
