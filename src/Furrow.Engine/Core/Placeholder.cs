namespace Furrow.Engine;
