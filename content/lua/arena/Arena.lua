-- The combat arena: the systems, the weapons' action groups, both sides and their return after a death.
Arena = {}

local Scene = Plumberry.Engine.Scene
-- The kinds of a side's actors, in turn; Scripts.ArenaSpawns.PerSide says how many (eight, one per spawn point, by default).
local ROBOTS_PER_SIDE = { "Robot", "Soldier", "Robot", "Soldier", "Robot", "Soldier", "Robot", "Soldier" }

local function find(path)
  local o = Scene.SceneObject.Find(path)
  if o == nil then
    Scripts.ScriptLog.Inst:Error("Arena: missing object " .. path)
  end
  return o
end

-- Action groups: for each action of a weapon, the clips played in turn; a clip marked true shows the incoming weapon
-- when a switch reaches it. The end of a clip moves on to the next one only while another follows it, so the last
-- entry of a group with several clips closes it and is not played itself.
local ROBOT_GROUPS = {
  { "Idle", { "Idle" } },
  { "MoveRun", { "Run_1" } },
  { "MoveWalk", { "Waik_1" } },
  { "FireNormal", { "Fire" } },
  { "Reload", { "Filling" } },
}

local FIRST_PERSON_GROUPS = {
  { "Idle", { "Idle" } },
  { "MoveWalk", { "Idle" } },
  { "MoveRun", { "Run" } },
  { "FireNormal", { "Fire" } },
  { "FireAim_1", { "Fire" } },
  { "Reload", { "Reload_1", "Reload_2", "Idle" } },
  { "SwitchIn", { "SwitchIn" } },
  { "SwitchOut", { "SwitchOut", { "SwitchOut", true } } },
  { "Aim_1", { "Aim" } },
  { "AimNormal", { "Aim" } },
  { "AimMode_1", { "Aim" } },
  { "Die", { "SwitchOut" } },
}

local function addGroups(equipment, groups)
  for _, g in ipairs(groups) do
    local group = Scripts.AnimationGroup(0, g[1], nil)
    for i, clip in ipairs(g[2]) do
      local name, isSwitch = clip, false
      if type(clip) == "table" then
        name, isSwitch = clip[1], clip[2]
      end
      -- a clip repeated in one group is keyed by its place, so both plays stay in the queue
      group:AddData(name .. (i > 1 and ("#" .. i) or ""), Scripts.AnimationData(name, isSwitch))
    end
    group:Reset() -- clips added after construction are queued from a reset on
    equipment:AddAniData(g[1], group)
  end
end

-- For the player's weapons: the first-person clips of the arms ("FPS_Rifle", "FPS_Handgun").
function Arena.AddFirstPersonGroups(equipment)
  addGroups(equipment, FIRST_PERSON_GROUPS)
end

-- What each combat action needs and makes true; the goals ("KeepAlive", "KillEnemy", "OccupiedArea", "DoOtherThing")
-- are facts the last action of a plan makes true. A reloading actor plans nothing else, so its reload clip plays out.
local ACTION_FACTS = {
  DieAction = { pre = { IsLiving = false }, eff = { KeepAlive = true } },
  ReliveAction = { pre = { IsLiving = false }, eff = { KeepAlive = true, IsLiving = true } },
  FireAction = { pre = { IsLiving = true, IsHasTarget = true, IsCloseToTarget = true, IsHasAmmo = true, IsReloading = false },
                 eff = { KillEnemy = true, IsAttacking = true } },
  PursuitAction = { pre = { IsLiving = true, IsHasTarget = true, IsCloseToTarget = false, IsReloading = false },
                    eff = { IsCloseToTarget = true } },
  ReloadAction = { pre = { IsLiving = true, IsHasAmmo = false, IsReloading = false }, eff = { IsHasAmmo = true } },
  CeaseAction = { pre = { IsLiving = true, IsAttacking = true, IsHasTarget = false }, eff = { IsAttacking = false } },
  CruiseAction = { pre = { IsLiving = true, IsAttacking = false, IsReloading = false, IsHasTarget = false, IsCruiseDone = false },
                   eff = { OccupiedArea = true, IsCruising = true } },
  IdleAction = { pre = { IsLiving = true, IsAttacking = false, IsReloading = false, IsHasTarget = false, IsIdling = false },
                 eff = { DoOtherThing = true } },
  WanderAction = { pre = { IsLiving = true, IsAttacking = false, IsReloading = false, IsHasTarget = false, IsIdling = true },
                   eff = { DoOtherThing = true } },
  MoveAction = { pre = { IsLiving = true, IsHasTarget = true, IsFaceToTarget = false, IsCloseToTarget = true },
                 eff = { IsFaceToTarget = true } },
}

local function setFacts(actor)
  for name, facts in pairs(ACTION_FACTS) do
    local action = actor:GetComponentByTypeName("Scripts." .. name)
    if action ~= nil then
      for key, value in pairs(facts.pre) do action:AddPrecondition(key, value) end
      for key, value in pairs(facts.eff) do action:AddEffect(key, value) end
    end
  end
end

local function spawnSide(colour, spawnRoot, patrolArea)
  local bullet = find("Templates/Bullet")
  local flash = find("Templates/qiangkou_ef")
  local parent = find("Actors").Transform
  local root = find("Spawns/" .. spawnRoot).Transform
  for i = 1, Scripts.ArenaSpawns.PerSide do
    local kind = ROBOTS_PER_SIDE[(i - 1) % #ROBOTS_PER_SIDE + 1]
    local template = find("Templates/" .. kind .. "_" .. colour)
    local gun = find(kind == "Robot" and "Templates/Gun_Rifle" or "Templates/Gun_Handgun")
    local spawn = Scripts.ArenaSpawns.Point(root, spawnRoot, i)
    local actor = Scripts.ArenaActors.Spawn(template, spawn, gun, bullet, flash, parent)
    if actor ~= nil then
      local body = actor:GetComponentByTypeName("Scripts.RobotAnimatorComponent")
      if body ~= nil and body.CurrentEquipment ~= nil then
        addGroups(body.CurrentEquipment, ROBOT_GROUPS)
      end
      setFacts(actor)
      Scripts.ArenaActors.ReturnAfterDeath(actor)
      Scripts.ArenaActors.Patrol(actor, patrolArea, 6.0)
    end
  end
end

function Arena.Start()
  local ctx = Scripts.GameContext.Inst
  Scripts.GameContext.LogicSys = ctx:AddSystem(Scripts.LogicSystem())
  Scripts.GameContext.WeaponSys = ctx:AddSystem(Scripts.WeaponSystem())
  Scripts.GameContext.HealthSys = ctx:AddSystem(Scripts.HealthSystem())
  Scripts.GameContext.CampSys = ctx:AddSystem(Scripts.CampSystem())
  ctx:SP("Diffcult", true)
  Scripts.GameContext.LogicSys:OnStart(nil)
  Scripts.GameContext.LogicSys.IsGameRunning = true
  local centre = find("Yard/Centre").Transform
  spawnSide("Blue", "BlueSpawn", centre)
  spawnSide("Red", "RedSpawn", centre)
  Scripts.ArenaPlayer.SpawnInArena()
end
