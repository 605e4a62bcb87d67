-- Single-finger input for the board: the touch reports go to the board's aiming and dropping, except for a press
-- that starts on a UI element (a HUD button, a dialog) or while the touch blocker is up: that whole press is ignored.
local Board = require "game.Board"
local NoneTouch = require "game.NoneTouch"

local Input = { touch = nil, pressOnUi = false }

-- Told of every report that went to the board, after the board: function(kind, pos) with kind "press", "move" or
-- "release" (the first-level guide follows the player's drop with it).
Input.OnBoard = nil

local function tell(kind, pos)
  if Input.OnBoard ~= nil then
    Input.OnBoard(kind, pos)
  end
end

local function onUi(screenPos)
  if NoneTouch:IsShown() then
    return true
  end
  return Plumberry.Engine.UI.UIStage.HitTest(screenPos.X, screenPos.Y) ~= nil
end

function Input.TouchStart(pos)
  local touch = Input.touch
  Input.pressOnUi = touch ~= nil and onUi(touch.currentPos)
  if not Input.pressOnUi then
    Board.Call("OnTouchStart", pos)
    tell("press", pos)
  end
end

function Input.TouchMove(pos)
  if not Input.pressOnUi then
    Board.Call("OnTouchMove", pos)
    tell("move", pos)
  end
end

function Input.TouchEnd(pos)
  local ignored = Input.pressOnUi
  Input.pressOnUi = false
  if not ignored then
    Board.Call("OnTouchEnd", pos)
    tell("release", pos)
  end
end

-- Finds the scene's touch reader, or makes one that survives scene changes, and connects it.
function Input.Wire()
  local Scene = Plumberry.Engine.Scene
  local holder = Scene.SceneObject.Find("TouchScreen")
  if holder == nil then
    holder = Scene.SceneObject("TouchScreen")
    holder:MarkSurviveSceneChange()
  end
  local touchType = luanet.ctype(Scripts.TouchScreen)
  local touch = holder:GetComponent(touchType) or holder:AddComponent(touchType)
  touch.OnTouchStart = Input.TouchStart
  touch.OnTouchMove = Input.TouchMove
  touch.OnTouchEnd = Input.TouchEnd
  Input.touch = touch
  return touch
end

return Input
