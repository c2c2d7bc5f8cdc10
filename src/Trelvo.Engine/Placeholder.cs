namespace Trelvo.Engine;
