namespace Trelvo.Game;
