namespace Trelvo.Levels;
